/*
 * Pins which colour ResetDefaultColor brings back: the one a button had when it was created,
 * whatever was assigned since. For a button in a scene that is the colour given inside the Build
 * callback, for one built switched off the colour held when it first comes on, and for a spawned
 * copy the template's colour at that moment. Each test assigns further colours afterwards and then
 * resets.
 */
using System.Numerics;

namespace Engine.Tests;

public class ButtonTests
{
    private static readonly Color SceneBlue = new(0.2f, 0.4f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f);

    [Fact]
    public void The_default_colour_resets_to_the_one_the_scene_gave_it_not_a_later_one()
    {
        var world = new World();
        Button level5 = null!;
        world.Build(w =>
        {
            level5 = w.Create("Level5").Add<Button>();
            level5.DefaultColor = SceneBlue;
        });

        // Two changes, so that a reset going back only one step would give green and fail.
        level5.DefaultColor = Green;
        level5.DefaultColor = Color.White;
        level5.ResetDefaultColor();

        Assert.Equal(SceneBlue, level5.DefaultColor);
    }

    [Fact]
    public void A_button_built_switched_off_takes_its_colour_of_creation_when_it_first_comes_on()
    {
        var world = new World();
        Button button = null!;
        world.Build(w =>
        {
            button = w.Create("Level8").Add<Button>();
            // Switched off before the build ends, so its colour of creation is still open and the
            // blue assigned afterwards counts.
            button.Object.SetActive(false);
        });
        button.DefaultColor = SceneBlue;

        button.Object.SetActive(true);
        button.DefaultColor = Green;
        button.ResetDefaultColor();

        Assert.Equal(SceneBlue, button.DefaultColor);
    }

    [Fact]
    public void A_copy_is_created_with_the_colour_the_template_has_when_it_is_copied()
    {
        var world = new World();
        Button template = null!;
        world.Build(w =>
        {
            template = w.Create("Tab").Add<Button>();
            template.DefaultColor = SceneBlue;
        });
        template.DefaultColor = Green;

        var copy = world.Spawn(template.Object, Vector3.Zero, Quaternion.Identity).Get<Button>()!;
        copy.DefaultColor = Color.White;
        copy.ResetDefaultColor();
        // Template and copy each remember their own: blue from the scene for one, green from the
        // moment of copying for the other.
        template.ResetDefaultColor();

        Assert.Equal(Green, copy.DefaultColor);
        Assert.Equal(SceneBlue, template.DefaultColor);
    }
}
