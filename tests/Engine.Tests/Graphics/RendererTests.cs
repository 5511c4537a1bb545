/*
 * Pins the two ways to reach a renderer's material. SharedMaterial hands out the instance that
 * several renderers may use, while reading Material gives the renderer a copy of its own, which
 * SharedMaterial then returns as well. The tests write through one path and read through the
 * other, comparing colours, texture offsets and object identity to show how far a write reaches.
 * Spawning follows the same split: a shared material is passed on, an own one is copied.
 */
using System.Numerics;

namespace Engine.Tests;

public class RendererTests
{
    private static readonly Color Tint = new(1f, 0.4f, 0.4f);

    [Fact]
    public void A_colour_on_one_renderers_own_material_reaches_no_other_object()
    {
        var world = new World();
        var shared = new Material { MainTexture = "hull" };
        shared.SetTextureOffset(Material.MainTextureName, new Vector2(0.25f, 0f));
        var a = world.Create("A").Add<Renderer>();
        var b = world.Create("B").Add<Renderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material makes the copy before the colour is set, so the tint lands on the copy
        // and not on the shared instance.
        a.Material.Color = Tint;

        Assert.Equal(Tint, a.Material.Color);
        // Repeated reads must return one copy; a new one at each read would lose the colour just
        // written.
        Assert.Same(a.Material, a.Material);
        Assert.Equal(Color.White, shared.Color);
        // The shared side of B is checked first, because reading B's Material on the next line
        // gives B a copy too.
        Assert.Equal(Color.White, b.SharedMaterial.Color);
        Assert.Equal(Color.White, b.Material.Color);
        // The own copy starts as the shared one was.
        Assert.Equal("hull", a.Material.MainTexture);
        Assert.Equal(new Vector2(0.25f, 0f), a.Material.GetTextureOffset(Material.MainTextureName));
        // From then on the renderer draws with its own copy.
        Assert.Same(a.Material, a.SharedMaterial);
    }

    [Fact]
    public void A_change_of_the_shared_material_reaches_every_renderer_that_uses_it()
    {
        var world = new World();
        var shared = new Material();
        var a = world.Create("A").Add<Renderer>();
        var b = world.Create("B").Add<Renderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // No renderer here has read Material, so both still hold the one instance and B sees the
        // write made through A.
        a.SharedMaterial.SetTextureOffset(Material.MainTextureName, new Vector2(0.5f, 0.1f));

        Assert.Equal(new Vector2(0.5f, 0.1f), b.SharedMaterial.GetTextureOffset(Material.MainTextureName));
    }

    [Fact]
    public void Setting_the_shared_material_drops_the_own_copy()
    {
        var world = new World();
        var r = world.Create("A").Add<Renderer>();
        // Gives the renderer an own copy first, so that the assignment below has something to
        // drop.
        r.Material.Color = Tint;
        var damaged = new Material { Color = Color.Black };

        r.SharedMaterial = damaged;

        Assert.Same(damaged, r.SharedMaterial);
        // This read makes a new copy, taken from the assigned material: black, not the earlier
        // tint.
        Assert.Equal(Color.Black, r.Material.Color);
        Assert.NotSame(damaged, r.Material);
    }

    [Fact]
    public void Texture_offset_and_scale_start_plain_and_are_kept_per_material()
    {
        var m = new Material();
        Assert.Equal(Vector2.Zero, m.GetTextureOffset("_MainTex"));
        Assert.Equal(Vector2.One, m.GetTextureScale("_MainTex"));

        m.SetTextureScale("_MainTex", new Vector2(0.25f, 0.5f));
        m.SetTextureOffset("_MainTex", new Vector2(0.75f, 0f));
        // The copy takes over scale and offset as they are now. Its later offset of (0, 0.5) must
        // leave the source at (0.75, 0), while the untouched scale stays equal in both.
        var copy = new Material(m);
        copy.SetTextureOffset("_MainTex", new Vector2(0f, 0.5f));

        Assert.Equal(new Vector2(0.25f, 0.5f), m.GetTextureScale("_MainTex"));
        Assert.Equal(new Vector2(0.75f, 0f), m.GetTextureOffset("_MainTex"));
        Assert.Equal(new Vector2(0.25f, 0.5f), copy.GetTextureScale("_MainTex"));
        Assert.Equal(new Vector2(0f, 0.5f), copy.GetTextureOffset("_MainTex"));
    }

    [Fact]
    public void Spawned_copies_share_the_templates_shared_material_but_never_its_own()
    {
        var world = new World();
        var shared = new Material();
        var template = world.Create("Turret");
        var renderer = template.Add<Renderer>();
        renderer.SharedMaterial = shared;
        renderer.Enabled = false;
        var plain = world.Create("Plain");
        plain.Add<Renderer>().SharedMaterial = shared;

        // Spawned while the template still uses the shared instance, so this copy must refer to
        // that same instance.
        var first = world.Spawn(template, Vector3.Zero, Quaternion.Identity).Get<Renderer>()!;
        renderer.Material.Color = Tint; // the template now has its own copy
        var second = world.Spawn(template, Vector3.Zero, Quaternion.Identity).Get<Renderer>()!;

        Assert.False(first.Enabled);
        Assert.Same(shared, first.SharedMaterial);
        // Makes an own copy for the first spawn; neither the template's tint nor the shared white
        // may change.
        first.Material.Color = Color.Black;
        Assert.Equal(Tint, renderer.Material.Color);
        Assert.Equal(Color.White, shared.Color);

        // The second copy looks like the template did, with a material of its own.
        Assert.Equal(Tint, second.SharedMaterial.Color);
        // Equal in colour but a separate instance; otherwise the red set next would show on the
        // template.
        Assert.NotSame(renderer.Material, second.SharedMaterial);
        second.Material.Color = Color.Red;
        Assert.Equal(Tint, renderer.Material.Color);
        // A renderer that only ever used the shared material is still white after all three colour
        // writes.
        Assert.Equal(Color.White, plain.Get<Renderer>()!.SharedMaterial.Color);
    }
}
