/*
 * Pins down when component hooks run and in which order updates visit the tree. Recorder writes
 * each hook call to one static list, which the tests compare with the expected sequence after
 * stepping the world. Because that list is shared, the constructor empties it before each test,
 * and tests also clear it once their set-up frames are over. Changes such as enabling raise hooks
 * at once, while start, update and destruction happen inside t.Step. Some tests read the active
 * state, routines or lookups instead of the list.
 */
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Tests.Scenes;

public class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static, so that the calls of all recorders fall into one sequence and their order
        /// relative to each other can be checked.
        /// </summary>
        public static readonly List<string> Calls = [];

        public string Tag = "";

        protected internal override void OnCreate() => Calls.Add(Tag + ":create");

        protected internal override void OnEnable() => Calls.Add(Tag + ":enable");

        protected internal override void OnStart() => Calls.Add(Tag + ":start");

        protected internal override void OnUpdate() => Calls.Add(Tag + ":update");

        protected internal override void OnDisable() => Calls.Add(Tag + ":disable");

        protected internal override void OnDestroy() => Calls.Add(Tag + ":destroy");
    }

    /// <summary>
    /// On an active object the create and enable hooks run inside AddComponent, before the tag can
    /// be set. Their untagged entries are removed here to leave the log clean. On an inactive
    /// object nothing has been logged yet, the removals do nothing, and the hooks carry the tag
    /// later.
    /// </summary>
    private static Recorder Add(SceneObject obj, string tag)
    {
        var r = obj.AddComponent<Recorder>();
        Recorder.Calls.Remove(":create");
        Recorder.Calls.Remove(":enable");
        r.Tag = tag;
        return r;
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this runs before each one.
    /// </summary>
    public LifecycleTests() => Recorder.Calls.Clear();

    [Fact]
    public void Hooks_run_in_the_documented_order_over_a_life()
    {
        using var t = new TestWorld();
        var obj = new SceneObject("A");
        // The object is off while the recorder is added, so that create and enable wait until the
        // tag is set.
        obj.SetActive(false);
        var r = Add(obj, "a");
        Assert.Empty(Recorder.Calls);

        obj.SetActive(true);
        Assert.Equal(["a:create", "a:enable"], Recorder.Calls);

        t.Step(2);
        // Start comes once, just before the first update and in the same frame; the second step
        // adds only an update.
        Assert.Equal(["a:create", "a:enable", "a:start", "a:update", "a:update"], Recorder.Calls);

        Recorder.Calls.Clear();
        r.Enabled = false;
        t.Step();
        r.Enabled = true;
        t.Step();
        // Switching back on enables again but doesn't start again, and the step spent disabled
        // logs no update.
        Assert.Equal(["a:disable", "a:enable", "a:update"], Recorder.Calls);

        Recorder.Calls.Clear();
        obj.Destroy();
        // Destroy only marks the object. It still gets that frame's update, and the disable and
        // destroy hooks follow before the step returns.
        Assert.False(obj.IsDestroyed);
        t.Step();
        Assert.True(obj.IsDestroyed);
        Assert.Equal(["a:update", "a:disable", "a:destroy"], Recorder.Calls);
    }

    [Fact]
    public void Updates_follow_hierarchy_order_and_new_objects_join_next_frame()
    {
        using var t = new TestWorld();
        var root = new SceneObject("Root");
        var second = new SceneObject("Second", root);
        var first = new SceneObject("First", root);
        first.SetSiblingIndex(0);
        // Added in the order second, first, child, so that updates run in order of creation would
        // give a different log.
        Add(second, "second");
        Add(first, "first");
        Add(new SceneObject("Child", first), "child");
        t.Step();
        Recorder.Calls.Clear();

        t.Step();
        // Depth first: a parent, then its children, then the next sibling by index.
        Assert.Equal(["first:update", "child:update", "second:update"], Recorder.Calls);
    }

    [Fact]
    public void Updates_follow_every_change_of_the_tree_between_steady_frames()
    {
        using var t = new TestWorld();
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root);
        var b = new SceneObject("B", root);
        Add(a, "a");
        var rb = Add(b, "b");
        t.Step(2);

        // The frame after a change, once the change has taken effect (destruction waits for the frame's end).
        List<string> Frame(Action change)
        {
            change();
            // This step lets the change settle, and its calls are thrown away so that only the
            // steady frame after it is returned.
            t.Step();
            Recorder.Calls.Clear();
            t.Step();
            return [.. Recorder.Calls];
        }

        // The changes build on one another; each line starts from the tree that the line before
        // left behind.
        Assert.Equal(["b:update", "a:update"], Frame(() => b.SetSiblingIndex(0)));
        Assert.Equal(["a:update", "b:update"], Frame(() => b.SetParent(a)));
        Assert.Equal(["a:update"], Frame(() => b.SetActive(false)));
        Assert.Equal(["a:update", "b:update"], Frame(() => b.SetActive(true)));
        Assert.Equal(["a:update"], Frame(() => rb.Enabled = false));
        Assert.Equal(["a:update", "b:update"], Frame(() => rb.Enabled = true));
        // Two recorders on one object update in the order they were added.
        Assert.Equal(["a:update", "b:update", "b2:update"], Frame(() => Add(b, "b2")));
        // Destroys the component alone, so b2 on the same object goes on. Destroying object A on
        // the next line also ends b, which is by then its child.
        Assert.Equal(["a:update", "b2:update"], Frame(rb.Destroy));
        Assert.Equal([], Frame(a.Destroy));
    }

    [Fact]
    public void A_branch_moved_while_switched_off_updates_at_its_new_place_once_back_on()
    {
        using var t = new TestWorld();
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root);
        var b = new SceneObject("B", a);
        Add(a, "a");
        var rb = Add(b, "b");
        t.Step(2);

        // Two switches are off, the component's and the object's; the updates must stay away until
        // both are on again.
        rb.Enabled = false;
        b.SetActive(false);
        b.SetParent(root);
        b.SetSiblingIndex(0);
        t.Step();
        Recorder.Calls.Clear();
        t.Step();
        Assert.Equal(["a:update"], Recorder.Calls);

        b.SetActive(true);
        Recorder.Calls.Clear();
        t.Step();
        Assert.Equal(["a:update"], Recorder.Calls);

        rb.Enabled = true;
        t.Step();
        Recorder.Calls.Clear();
        t.Step();
        // B was moved to index 0 of Root while it was off, so it now comes before A and no longer
        // after it as its child.
        Assert.Equal(["b:update", "a:update"], Recorder.Calls);
    }

    [Fact]
    public void A_branch_moved_by_an_object_that_does_not_update_takes_its_updates_along()
    {
        using var t = new TestWorld();
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root);
        Add(a, "a");
        var carrier = new SceneObject("Carrier", root);
        // Carrier has no component of its own, so moving it must still be noticed for the sake of
        // Deep below it.
        Add(new SceneObject("Deep", carrier), "deep");
        t.Step(2);

        List<string> Frame(Action change)
        {
            // The list is cleared before the change and not after it, so the result holds the
            // hooks raised by the change itself followed by the updates of the same frame.
            Recorder.Calls.Clear();
            change();
            t.Step();
            return [.. Recorder.Calls];
        }

        Assert.Equal(["deep:update", "a:update"], Frame(() => carrier.SetSiblingIndex(0)));
        Assert.Equal(["a:update", "deep:update"], Frame(() => carrier.SetParent(a)));

        // A copied branch updates as the original does, a destroyed one stops, one under a switched-off object too.
        var copy = SceneObject.Instantiate(carrier, root);
        // Gets the copy's start out of the way before the next recording. Its Tag is a public
        // field and is copied, which is why both branches log as deep.
        t.Step();
        Assert.Equal(["a:update", "deep:update", "deep:update"], Frame(() => { }));
        copy.Destroy();
        // Uses up the copy's last update and its disable and destroy hooks, so they don't appear
        // in the frame compared next.
        t.Step();
        Assert.Equal(["a:update", "deep:update"], Frame(() => { }));
        var off = new SceneObject("Off");
        off.SetActive(false);
        Assert.Equal(["deep:disable", "a:update"], Frame(() => carrier.SetParent(off)));
        // Off is a root object made after Root, so Deep now updates after A.
        Assert.Equal(["deep:enable", "a:update", "deep:update"], Frame(() => off.SetActive(true)));
    }

    [Fact]
    public void A_component_switched_off_by_an_earlier_update_misses_that_frame()
    {
        using var t = new TestWorld();
        var first = new SceneObject("First");
        var second = Add(new SceneObject("Second"), "second");
        // Added after the recorder, yet First stands earlier in the hierarchy, so this update runs
        // before the one of Second.
        var change = first.AddComponent<Switch>();
        t.Step(2);
        Recorder.Calls.Clear();

        change.Target = second;
        t.Step();
        // The component was due in this frame but is switched off before its turn; the disable
        // hook is logged and no update follows.
        Assert.Equal(["second:disable"], Recorder.Calls);
    }

    private sealed class Switch : Component
    {
        public Component? Target;

        protected internal override void OnUpdate()
        {
            if (Target != null)
            {
                Target.Enabled = false;
            }
        }
    }

    [Fact]
    public void A_component_passed_over_by_the_start_pass_and_switched_on_by_a_later_start_still_starts()
    {
        using var t = new TestWorld();
        // Late stands before Starter, so starting reaches it while it is still disabled and passes
        // it by.
        var late = Add(new SceneObject("Late"), "late");
        late.Enabled = false;
        // Target is set after AddComponent, which is early enough because OnStart waits for the
        // first step.
        new SceneObject("Starter").AddComponent<EnableOnStart>().Target = late;
        Recorder.Calls.Clear();

        t.Step(2);
        // Two updates in two steps show that Late starts and updates in the very frame in which it
        // was enabled.
        Assert.Equal(["late:enable", "late:start", "late:update", "late:update"], Recorder.Calls);
    }

    private sealed class EnableOnStart : Component
    {
        public Component? Target;

        protected internal override void OnStart() => Target!.Enabled = true;
    }

    [Fact]
    public void Inactive_objects_are_created_only_when_activated_and_lose_their_routines()
    {
        using var t = new TestWorld();
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent);
        var r = Add(child, "c");
        var ticks = 0;
        IEnumerator<object?> Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var routine = r.StartRoutine(Count());
        t.Step(3);
        parent.SetActive(false);
        t.Step(3);
        Assert.True(routine.IsDone);
        // One tick comes from StartRoutine itself and three from the steps before the parent is
        // switched off. The three steps after that add none, since the routine has ended.
        Assert.Equal(4, ticks);
        Assert.Contains("c:disable", Recorder.Calls);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the object's own switch and ignores the parent; ActiveInHierarchy needs
        // the parents to be on too.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void An_object_read_as_active_follows_every_later_change_above_it()
    {
        using var t = new TestWorld();
        var root = new SceneObject("Root");
        var middle = new SceneObject("Middle", root);
        var leaf = new SceneObject("Leaf", middle);
        var elsewhere = new SceneObject("Elsewhere");
        elsewhere.SetActive(false);
        // The actions run later, in the loop, one after another on the same tree, so their order
        // matters. The text of each serves as the message if its check fails.
        var steps = new (string Change, Action Make, bool Active)[]
        {
            ("grandparent off", () => root.SetActive(false), false),
            ("grandparent on", () => root.SetActive(true), true),
            ("moved under an inactive object", () => middle.SetParent(elsewhere), false),
            ("that object switched on", () => elsewhere.SetActive(true), true),
            ("moved back", () => middle.SetParent(root), true),
            ("parent destroyed", () =>
            {
                middle.Destroy();
                t.Step();
            }, false),
        };
        foreach (var (change, make, active) in steps)
        {
            // Read first, so a remembered answer would be the wrong one.
            _ = leaf.ActiveInHierarchy;
            make();
            Assert.True(leaf.ActiveInHierarchy == active, change);
        }
    }

    [Fact]
    public void Lookup_by_name_path_and_type()
    {
        using var t = new TestWorld();
        var root = new SceneObject("Timer");
        var text = new SceneObject("Text", root);
        var hidden = new SceneObject("Hidden", text);
        hidden.SetActive(false);
        var r = Add(hidden, "h");

        Assert.Same(text, root.FindChild("Text"));
        // A path starts below the object it is asked of and finds inactive objects too, while the
        // Path property also includes the root's name.
        Assert.Same(hidden, root.Find("Text/Hidden"));
        Assert.Null(root.Find("Text/Missing"));
        Assert.Null(root.GetComponentInChildren<Recorder>());
        Assert.Same(r, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Equal("Timer/Text/Hidden", hidden.Path);
    }
}
