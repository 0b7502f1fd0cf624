/*
 * Pins down when a script's hooks run as its node is attached, activated, deactivated and
 * destroyed, and how the node tree is ordered and searched. Attach gives each recorder a label and
 * the shared journal, where its hooks leave entries such as "A.create"; tests run frames and
 * compare the journal. Create and enable happen as soon as the node is active in the tree, start
 * waits for the first frame in which the script is enabled, and destroying is a request carried
 * out in a later pass.
 */
using Lumivex.Engine.Hosting;
using Lumivex.Engine.Scene;

namespace Lumivex.Engine.Tests.Scene;

public sealed class NodeLifecycleTests
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _journal = [];

    private SceneTree Tree => _host.Tree;

    private Recorder Attach(Node node, string label)
    {
        // Filled in before attaching, because AddComponent runs create and enable at once on an
        // active node.
        var r = new Recorder { Journal = _journal, Label = label };
        node.AddComponent(r);
        return r;
    }

    [Fact]
    public void Creation_and_activation_run_when_attached_and_start_sees_values_bound_afterwards()
    {
        var detached = Tree.CreateDetachedNode("View");
        var script = Attach(detached, "A");
        Assert.Empty(_journal);

        detached.SetParent(Tree.Root);
        Assert.Equal(["A.create", "A.enable"], _journal);

        // Enable has run but start has not, so a value set now is there when start reads it.
        script.BoundValue = "bound";
        _host.RunFrame();

        Assert.Equal(["A.create", "A.enable", "A.start", "A.update"], _journal);
        Assert.Equal("bound", script.ValueSeenAtStart);
    }

    [Fact]
    public void Deactivating_an_ancestor_disables_and_reactivating_enables_without_a_second_start()
    {
        var parent = Tree.CreateNode("Parent");
        var child = Tree.CreateNode("Child", parent);
        Attach(child, "C");
        _host.RunFrame();
        _journal.Clear();

        // The child keeps its own flag; only the combined state with its ancestors turns false.
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        _host.RunFrame();
        parent.SetActive(true);
        _host.RunFrame();

        // The frame run while inactive leaves no update, and start is not repeated.
        Assert.Equal(["C.disable", "C.enable", "C.update"], _journal);
    }

    [Fact]
    public void A_script_added_to_an_inactive_node_is_created_only_when_the_node_first_becomes_active()
    {
        var node = Tree.CreateNode("Hidden");
        // Deactivated before the script is added, so even create has to wait.
        node.SetActive(false);
        Attach(node, "H");
        _host.RunFrames(2);
        Assert.Empty(_journal);

        node.SetActive(true);
        _host.RunFrame();
        Assert.Equal(["H.create", "H.enable", "H.start", "H.update"], _journal);
    }

    [Fact]
    public void A_script_disabled_before_its_first_frame_starts_only_once_enabled()
    {
        var node = Tree.CreateNode("N");
        var script = Attach(node, "S");
        // Create and enable are already in the journal; start is held back until the script is
        // enabled again.
        script.Enabled = false;
        _host.RunFrames(2);
        Assert.Equal(["S.create", "S.enable", "S.disable"], _journal);

        script.Enabled = true;
        _host.RunFrame();
        Assert.Equal(["S.create", "S.enable", "S.disable", "S.enable", "S.start", "S.update"], _journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_takes_the_subtree()
    {
        var view = Tree.CreateNode("View");
        var inner = Tree.CreateNode("Inner", view);
        var outer = Attach(view, "V");
        var innerScript = Attach(inner, "I");
        _host.RunFrame();
        _journal.Clear();

        // Only a request: lookups still find the subtree until the destroy pass runs.
        view.Destroy();
        Assert.True(view.Exists());
        Assert.True(innerScript.Exists());
        Assert.Same(outer, Tree.FindFirst<Recorder>());

        // Runs the destroy pass without a frame, so no update entries mix with the expected ones.
        Tree.FlushDestroys();

        Assert.False(view.Exists());
        Assert.False(inner.Exists());
        Assert.False(outer.Exists());
        Assert.False(innerScript.Exists());
        Assert.Null(Tree.FindFirst<Recorder>());
        Assert.Empty(Tree.Root.Children);
        // The parent's script is disabled and destroyed before the child's is touched.
        Assert.Equal(["V.disable", "V.destroy", "I.disable", "I.destroy"], _journal);
    }

    [Fact]
    public void Destroy_requested_during_a_frame_lets_old_and_new_views_coexist_until_the_destroy_pass()
    {
        var old = Tree.CreateNode("Old");
        var swapper = Tree.CreateNode("Swapper").AddComponent(new Swapper { Old = old });
        _host.RunFrame();

        // Old and New, with the swapper itself left out of the count.
        Assert.Equal(2, swapper.ChildrenSeenAfterSwap);
        Assert.False(old.Exists());
        Assert.Equal(["Swapper", "New"], Tree.Root.Children.Select(c => c.Name));
    }

    [Fact]
    public void Destroying_a_component_removes_only_it()
    {
        var node = Tree.CreateNode("N");
        var script = Attach(node, "S");
        _host.RunFrame();

        script.Destroy();
        _host.RunFrame();

        Assert.False(script.Exists());
        Assert.True(node.Exists());
        Assert.Null(node.GetComponent<Recorder>());
        Assert.Equal("S.destroy", _journal[^1]);
    }

    [Fact]
    public void Null_and_destroyed_references_count_as_absent()
    {
        Node? none = null;
        Recorder? noScript = null;
        // Exists can be called on null without throwing, so callers need no null check first.
        Assert.False(none.Exists());
        Assert.False(noScript.Exists());
    }

    [Fact]
    public void Sibling_order_moves_children_and_rejects_cycles()
    {
        var parent = Tree.CreateNode("P");
        var a = Tree.CreateNode("A", parent);
        var b = Tree.CreateNode("B", parent);
        var c = Tree.CreateNode("C", parent);

        c.SetAsFirstSibling();
        Assert.Equal(["C", "A", "B"], parent.Children.Select(n => n.Name));
        // From C, A, B, taking A out and putting it at index 2 gives C, B, A, which leaves B at 1.
        a.SiblingIndex = 2;
        Assert.Equal(["C", "B", "A"], parent.Children.Select(n => n.Name));
        Assert.Equal(1, b.SiblingIndex);

        // a is a child of parent, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(a));
    }

    [Fact]
    public void Lookups_find_the_first_match_depth_first_and_skip_inactive_unless_asked()
    {
        var root = Tree.CreateNode("Root");
        var first = Tree.CreateNode("First", root);
        var deep = Tree.CreateNode("Deep", first);
        var second = Tree.CreateNode("Second", root);
        var deepScript = Attach(deep, "deep");
        var secondScript = Attach(second, "second");

        // Deep is two levels down but under First, so depth-first order reaches it before Second.
        Assert.Same(deepScript, root.GetComponentInChildren<Recorder>());
        Assert.Same(deepScript, Tree.FindFirst<Recorder>());
        Assert.Null(root.GetComponent<Recorder>());
        Assert.Same(deep, root.Find("First/Deep"));

        // Deactivating First hides Deep below it from plain lookups.
        first.SetActive(false);
        Assert.Same(secondScript, root.GetComponentInChildren<Recorder>());
        Assert.Same(deepScript, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Equal([deepScript, secondScript], root.GetComponentsInChildren<Recorder>(includeInactive: true));
    }

    [Fact]
    public void A_failing_hook_is_logged_and_the_frame_goes_on()
    {
        using var log = Engine.Diagnostics.Log.BeginCapture();
        Tree.CreateNode("Bad").AddComponent<Thrower>();
        var good = Attach(Tree.CreateNode("Good"), "G");

        // Both scripts update in this frame; G.update shows that the exception stayed with the one
        // that threw.
        _host.RunFrame();

        Assert.Contains(log.Lines, l => l.Message.Contains("per-frame step of Thrower on 'Bad' failed"));
        Assert.Contains("G.update", _journal);
        Assert.True(good.Exists());
    }

    private sealed class Swapper : Script
    {
        public Node? Old { get; set; }

        public int ChildrenSeenAfterSwap { get; private set; }

        protected override void OnUpdate()
        {
            // Makes the swap happen once: after it, Old is gone and the condition stays false.
            if (Old.Exists() && !Old!.IsDestroyRequested)
            {
                Old.Destroy();
                Tree.CreateNode("New");
                ChildrenSeenAfterSwap = Tree.Root.Children.Count(c => c.Exists() && c.Name != "Swapper");
            }
        }
    }

    private sealed class Thrower : Script
    {
        protected override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}
