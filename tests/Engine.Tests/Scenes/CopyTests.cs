/*
 * Checks what SceneObject.Instantiate carries over from a template and what it leaves behind. Each
 * test builds a small tree, fills the fields of test components, copies it and compares the two
 * sides. References to objects inside the template must lead to their counterparts in the copy,
 * while references to objects outside stay as they are. Collections must be new instances, so that
 * changing a copy can't change its template.
 */
using Orvanta.Engine.Scenes;
using Orvanta.Engine.Testing;

namespace Orvanta.Engine.Tests.Scenes;

public class CopyTests
{
    /// <summary>
    /// Holds one field for each case: public fields and the private one marked Setting are copied,
    /// while the unmarked private runtimeState starts afresh in the copy.
    /// </summary>
    private sealed class Linker : Component
    {
        public SceneObject? Target;
        public Linker? Partner;
        public List<SceneObject> Group = [];
        public SceneObject[] Slots = [];
        public string Label = "";

        [Setting]
        private int hidden;

        private int runtimeState;

        public int Hidden
        {
            get => hidden;
            set => hidden = value;
        }

        public int RuntimeState
        {
            get => runtimeState;
            set => runtimeState = value;
        }

        /// <summary>
        /// Counts the create hook, which runs when the component first becomes active and not when
        /// it is merely added.
        /// </summary>
        public int CreateCount { get; private set; }

        protected internal override void OnCreate() => CreateCount++;
    }

    [Fact]
    public void A_copy_points_its_internal_references_into_itself_and_keeps_outside_ones()
    {
        using var t = new TestWorld();
        var outside = new SceneObject("Outside");
        var template = new SceneObject("Template");
        var content = new SceneObject("Content", template);
        var tile = new SceneObject("Tile", content);
        var rootLinker = template.AddComponent<Linker>();
        var tileLinker = tile.AddComponent<Linker>();
        rootLinker.Target = tile;
        rootLinker.Partner = tileLinker;
        rootLinker.Group = [content, outside];
        rootLinker.Slots = [tile];
        rootLinker.Label = "root";
        rootLinker.Hidden = 7;
        // Set to a value other than the default, so that a copied runtimeState would show.
        rootLinker.RuntimeState = 99;
        tileLinker.Target = outside;

        var copy = SceneObject.Instantiate(template);
        var copyLinker = copy.RequireComponent<Linker>();
        var copyTile = copy.Find("Content/Tile")!;

        Assert.NotSame(tile, copyTile);
        Assert.Same(copyTile, copyLinker.Target);
        Assert.Same(copyTile.GetComponent<Linker>(), copyLinker.Partner);
        // The order of the list is kept while its entries are treated one by one: Content is
        // replaced by the copy's own child and Outside stays the same object.
        Assert.Equal([copy.FindChild("Content")!, outside], copyLinker.Group);
        Assert.NotSame(rootLinker.Group, copyLinker.Group);
        Assert.Same(copyTile, copyLinker.Slots[0]);
        Assert.Same(outside, copyTile.GetComponent<Linker>()!.Target);
        Assert.Equal("root", copyLinker.Label);
        Assert.Equal(7, copyLinker.Hidden);
        Assert.Equal(0, copyLinker.RuntimeState);
        // The template's own count is already 1 by now, so a count copied before the hook ran
        // would show as 2.
        Assert.Equal(1, copyLinker.CreateCount);
        // The template must still point at its own tile, which shows that references were
        // redirected in the copy only.
        Assert.Same(tile, rootLinker.Target);
    }

    /// <summary>
    /// Declares its setting in a base class, so copying has to look beyond the fields that Mixed
    /// declares itself.
    /// </summary>
    private class Holder : Component
    {
        [Setting]
        protected SceneObject? inherited;

        public SceneObject? Inherited
        {
            get => inherited;
            set => inherited = value;
        }
    }

    /// <summary>
    /// Each field has a shape that copying could miss: a readonly list, an object or interface type
    /// that hides what it holds, an array with a null entry, and arrays within an array.
    /// </summary>
    private sealed class Mixed : Holder
    {
        public readonly List<int> Fixed = [];
        public float[] Weights = [];
        public List<int> Counts = [];
        public object? Anything;
        public IReadOnlyList<SceneObject>? Listed;
        public Component?[] Parts = [];
        public SceneObject[][] Rows = [];
    }

    [Fact]
    public void Every_kind_of_setting_is_copied_and_what_it_holds_points_into_the_copy()
    {
        using var t = new TestWorld();
        var outside = new SceneObject("Outside");
        var template = new SceneObject("Template");
        var child = new SceneObject("Child", template);
        var mixed = template.AddComponent<Mixed>();
        var linker = child.AddComponent<Linker>();
        mixed.Fixed.AddRange([1, 2]);
        mixed.Weights = [0.5f];
        mixed.Counts = [3];
        mixed.Anything = child;
        mixed.Listed = new List<SceneObject> { child, outside };
        mixed.Parts = [linker, null];
        mixed.Rows = [[child]];
        mixed.Inherited = child;

        // Given a component, Instantiate copies the whole object it sits on, children included,
        // and returns the matching component of the copy.
        var copy = SceneObject.Instantiate(mixed);
        var copyChild = copy.SceneObject.FindChild("Child")!;

        Assert.Equal([1, 2], copy.Fixed);
        // The field is readonly, yet the copy must own a separate list with the same items.
        Assert.NotSame(mixed.Fixed, copy.Fixed);
        Assert.Equal([0.5f], copy.Weights);
        Assert.NotSame(mixed.Weights, copy.Weights);
        Assert.Equal([3], copy.Counts);
        Assert.NotSame(mixed.Counts, copy.Counts);
        // The declared type is only object, so the reference has to be recognised by the value it
        // holds.
        Assert.Same(copyChild, copy.Anything);
        Assert.Equal([copyChild, outside], copy.Listed!);
        Assert.Equal([copyChild.GetComponent<Linker>(), null], copy.Parts);
        Assert.Same(copyChild, copy.Rows[0][0]);
        // Inner arrays must be new as well; a shared row would let a change in the copy reach the
        // template.
        Assert.NotSame(mixed.Rows[0], copy.Rows[0]);
        Assert.Same(copyChild, copy.Inherited);
        Assert.Same(child, mixed.Inherited);
    }

    [Fact]
    public void Settings_held_in_auto_properties_are_copied()
    {
        using var t = new TestWorld();
        var template = new SceneObject("Tile");
        var renderer = template.AddComponent<Orvanta.Engine.Rendering.SpriteRenderer>();
        renderer.SortingLayerName = "Board";
        renderer.SortingOrder = 5;
        renderer.Color = new(1, 0, 0, 0.5f);

        // These values live in properties without a hand-written field, so copying must reach the
        // storage behind them.
        var copy = SceneObject.Instantiate(renderer);

        Assert.Equal(("Board", 5, new Orvanta.Engine.Rendering.Color(1, 0, 0, 0.5f)), (copy.SortingLayerName, copy.SortingOrder, copy.Color));
    }

    [Fact]
    public void A_copy_keeps_inactive_parts_inactive_and_copies_transforms()
    {
        using var t = new TestWorld();
        var template = new SceneObject("Template");
        template.LocalPosition = new(1, 2, 3);
        template.LocalScale = new(2, 2, 1);
        var hidden = new SceneObject("Hidden", template);
        // Switched off before the component is added, so the create hook has not run on the
        // template when it is copied.
        hidden.SetActive(false);
        var linker = hidden.AddComponent<Linker>();
        var parent = new SceneObject("Parent");

        var copy = SceneObject.Instantiate(template, parent);
        var copyLinker = copy.FindChild("Hidden")!.RequireComponent<Linker>();
        // Copies the inactive object Hidden by way of its component and puts it directly under the
        // given parent, not under a copy of Template.
        var single = SceneObject.Instantiate(linker, parent);

        Assert.Same(parent, copy.Parent);
        Assert.Same(parent, single.SceneObject.Parent);
        Assert.False(copyLinker.SceneObject.ActiveSelf);
        // Copying must not wake an inactive object: its create hook waits for the activation
        // below, where the count becomes 1.
        Assert.Equal(0, copyLinker.CreateCount);
        Assert.Equal(new(1, 2, 3), copy.LocalPosition);
        Assert.Equal(new(2, 2, 1), copy.LocalScale);

        copyLinker.SceneObject.SetActive(true);
        Assert.Equal(1, copyLinker.CreateCount);
    }
}
