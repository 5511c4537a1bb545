/*
 * Checks how switching a tree of objects on or off changes their active state and in what order
 * their behaviours' steps then run. The behaviours here record what they see during a step: a log
 * shared by the whole tree, a label found by name, or plain step counts. A test first brings its
 * tree to a known state, clears anything setup may have recorded, and then makes the switch it
 * judges.
 */
namespace Engine.Tests;

public class ActivationOrderTests
{
    // Notes, at each of its steps, whether every object of the tree it watches is active.
    private sealed class TreeWatcher : Behavior
    {
        public List<string> Lines = new();
        /// <summary>
        /// Root of the walk, set only after the behaviour has been added. Note dereferences it, so
        /// no step may run before it is set.
        /// </summary>
        public SceneObject? Tree;

        protected override void OnCreate() => Note("create");
        protected override void OnEnabled() => Note("enabled");
        protected override void OnDisabled() => Note("disabled");

        private void Note(string step)
        {
            var states = new List<bool>();
            Collect(Tree!, states);
            // "mixed" would mean a step ran while the switch was half done, for example with the
            // window active and its icon still inactive.
            string state = states.TrueForAll(a => a) ? "all on" : states.TrueForAll(a => !a) ? "all off" : "mixed";
            Lines.Add($"{Object.Name} {step} {state}");
        }

        private static void Collect(SceneObject obj, List<bool> states)
        {
            states.Add(obj.ActiveInHierarchy);
            foreach (var child in obj.Children)
                Collect(child, states);
        }
    }

    // window
    //   title
    //     icon
    //   body
    private static (SceneObject Window, SceneObject Icon, List<string> Log) Window(World world)
    {
        var log = new List<string>();
        var window = world.Create("window");
        var title = world.Create("title", window);
        var icon = world.Create("icon", title);
        var body = world.Create("body", window);
        // The window goes off before the watchers are added, so their create and enable steps wait
        // for the first switch on, when Lines and Tree are already set.
        window.SetActive(false);
        foreach (var obj in new[] { window, title, icon, body })
        {
            var watcher = obj.Add<TreeWatcher>();
            watcher.Lines = log;
            watcher.Tree = window;
        }
        return (window, icon, log);
    }

    /// <summary>
    /// The expected order is parent first and depth first, with create directly followed by enabled
    /// on each object, so icon comes before body.
    /// </summary>
    [Fact]
    public void Switching_on_makes_the_whole_subtree_active_before_any_of_its_steps()
    {
        var world = new World();
        var (window, _, log) = Window(world);

        window.SetActive(true);

        Assert.Equal(new[]
        {
            "window create all on", "window enabled all on",
            "title create all on", "title enabled all on",
            "icon create all on", "icon enabled all on",
            "body create all on", "body enabled all on",
        }, log);
    }

    [Fact]
    public void Switching_off_makes_the_whole_subtree_inactive_before_any_disable_step()
    {
        var world = new World();
        var (window, _, log) = Window(world);
        window.SetActive(true);
        log.Clear();

        window.SetActive(false);

        Assert.Equal(new[] { "window disabled all off", "title disabled all off", "icon disabled all off", "body disabled all off" }, log);
    }

    [Fact]
    public void Moving_under_an_active_parent_is_switching_on()
    {
        var world = new World();
        var (window, _, log) = Window(world);
        var desk = world.Create("desk");
        desk.SetActive(false);
        window.SetActive(true);
        // The window stays switched on itself but is inactive under the inactive desk. Whatever
        // the move logs is cleared.
        window.SetParent(desk);
        log.Clear();

        desk.SetActive(true);

        Assert.All(log, line => Assert.EndsWith("enabled all on", line));
        // Assert.All passes on an empty log, so this count, one line for each watcher, proves the
        // steps ran.
        Assert.Equal(4, log.Count);
    }

    private sealed class LabelLookup : Behavior
    {
        public Label? Found;
        public SceneObject? Hide;

        protected override void OnEnabled()
        {
            Found = World.Find("TitleLabel")?.Get<Label>();
            Hide?.SetActive(false);
        }
    }

    /// <summary>
    /// The label sits two levels below the window, so this passes only if a lookup by name already
    /// reaches it during the window's own enable step.
    /// </summary>
    [Fact]
    public void A_window_finds_its_labels_when_it_is_switched_on()
    {
        var world = new World();
        var window = world.Create("Window-Store");
        var lookup = window.Add<LabelLookup>();
        world.Create("TitleLabel", world.Create("Frame", window)).Add<Label>();
        window.SetActive(false);
        lookup.Found = null;

        window.SetActive(true);

        Assert.NotNull(lookup.Found);
    }

    private sealed class Counter : Behavior
    {
        public int Creates, Enables, Disables;
        protected override void OnCreate() => Creates++;
        protected override void OnEnabled() => Enables++;
        protected override void OnDisabled() => Disables++;
    }

    [Fact]
    public void A_child_switched_off_by_its_parents_enable_step_gets_no_steps_and_stays_off()
    {
        var world = new World();
        var parent = world.Create("Panel");
        parent.SetActive(false);
        var child = world.Create("Tutorial", parent);
        var grandchild = world.Create("Arrow", child);
        var counters = new[] { child.Add<Counter>(), grandchild.Add<Counter>() };
        parent.Add<LabelLookup>().Hide = child;

        parent.SetActive(true);

        Assert.False(child.ActiveInHierarchy);
        Assert.False(grandchild.ActiveInHierarchy);
        // The parent's enable step runs before the child's turn and switches it off, so even the
        // create step is held back until the child is switched on below.
        Assert.All(counters, c => Assert.Equal((0, 0, 0), (c.Creates, c.Enables, c.Disables)));

        child.SetActive(true);
        Assert.All(counters, c => Assert.Equal((1, 1, 0), (c.Creates, c.Enables, c.Disables)));
    }
}
