/*
 * Checks that a layout kept from an earlier pass equals one walked anew, that an unchanged canvas
 * is skipped, and that warmed-up frames allocate nothing. UiScene holds one world with two
 * canvases and the components that the Changes table edits. The random test applies one change,
 * lays out, takes a Snapshot, calls ForgetLayouts, lays out again and compares both texts. The
 * other two tests address elements by index, so the order in which the constructor adds them
 * matters.
 */
using System.Numerics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;

namespace DeadEras.Engine.Tests.UI;

public sealed class LayoutReuseTests
{
    // Each change is one a layout reads; after it, the layout kept or redone must be the one a full walk makes.
    static readonly Action<Random, UiScene>[] Changes =
    [
        (r, s) => s.Pick(r).AnchoredPosition = new Vector2(r.Next(-50, 300), r.Next(-50, 300)),
        (r, s) => s.Pick(r).SizeDelta = new Vector2(r.Next(0, 200), r.Next(0, 200)),
        (r, s) => s.Pick(r).Pivot = new Vector2(r.Next(0, 3) / 2f, r.Next(0, 3) / 2f),
        (r, s) => s.Pick(r).AnchorMin = new Vector2(r.Next(0, 3) / 2f, 0),
        (r, s) => s.Pick(r).AnchorMax = new Vector2(1, r.Next(0, 3) / 2f),
        (r, s) => s.Pick(r).Scale = new Vector2(r.Next(0, 3), 1),
        (r, s) => s.Pick(r).Rotation = r.Next(0, 4) * 90,
        (r, s) => s.Pick(r).GameObject.SetActive(r.Next(2) == 0),
        (r, s) =>
        {
            var child = s.Pick(r);
            var parent = s.PickParent(r);
            // An element is not hung under its own descendant, which would close a loop in the
            // tree; such a draw changes nothing.
            if (!parent.Transform.IsChildOf(child.Transform)) child.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        },
        (r, s) => s.Pick(r).Transform.SetSiblingIndex(r.Next(0, 3)),
        (r, s) => s.Column.Spacing = r.Next(0, 20),
        (r, s) => s.Column.Padding = new Vector4(r.Next(0, 10), 0, r.Next(0, 10), r.Next(0, 30)),
        (r, s) => s.Column.Enabled = r.Next(2) == 0,
        (r, s) => s.Fitter.AspectRatio = r.Next(1, 4),
        (r, s) => s.Fitter.Mode = (AspectMode)r.Next(0, 5),
        (r, s) => s.Group.Alpha = r.Next(0, 3) / 2f,
        (r, s) => s.Group.BlocksPointers = r.Next(2) == 0,
        (r, s) => s.Group.Enabled = r.Next(2) == 0,
        (r, s) => s.Mask.Enabled = r.Next(2) == 0,
        (r, s) => s.Images[r.Next(s.Images.Count)].Enabled = r.Next(2) == 0,
        (r, s) => s.Images.Add(s.Pick(r).With<Image>()),
        (r, s) => s.World.Destroy(s.Pick(r).GameObject.GetComponent<Image>()),
        (r, s) =>
        {
            // Destroyed elements stay in Elements, so its count only grows and each new name is
            // unique.
            var made = s.PickParent(r).Element($"New{s.Elements.Count}", new Vector2(r.Next(0, 100), r.Next(0, 100)), new Vector2(40, 40));
            s.Images.Add(made.With<Image>());
            // Joining Elements lets later draws pick the new element for further changes.
            s.Elements.Add(made);
        },
        (r, s) => { if (s.Elements.Count > 6) s.Elements[r.Next(s.Elements.Count)].GameObject.Destroy(); },
        (r, s) => s.Top.SortOrder = r.Next(-1, 2),
        (r, s) => s.Top.Enabled = r.Next(2) == 0,
        (r, s) =>
        {
            // Null makes Top a root object; otherwise it is nested under a picked element, unless
            // that element lies under Top itself.
            var parent = r.Next(2) == 0 ? null : s.Pick(r).Transform;
            if (parent is null || !parent.IsChildOf(s.Top.Transform)) s.Top.Transform.SetParent(parent, keepWorldPosition: false);
        },
        (r, s) => s.Scaler.ReferenceResolution = new Vector2(r.Next(1, 3) * 640, 720),
        (r, s) => s.Ui.SafeArea = r.Next(2) == 0 ? null : new PixelArea(r.Next(0, 40), 0, 1200, 700),
    ];

    /// <summary>
    /// A fixed seed repeats the same sequence, so a failing run can be replayed. The scene is not
    /// rebuilt between the 300 steps, so changes pile up and are tested in combination.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_kept_layout_places_draws_and_hits_as_a_full_walk_does_after_any_change(int seed)
    {
        var scene = new UiScene();
        var random = new Random(seed);
        for (var step = 0; step < 300; step++)
        {
            Changes[random.Next(Changes.Length)](random, scene);
            // About one step in four also runs a frame, so layouts are compared both with and
            // without a world step after the change.
            if (random.Next(4) == 0) scene.World.Step();
            scene.Ui.Layout();
            // Taken before the layouts are forgotten, since the second pass writes its placements
            // over these.
            var kept = scene.Snapshot();
            scene.ForgetLayouts();
            scene.Ui.Layout();
            Assert.Equal(scene.Snapshot(), kept);
        }
    }

    [Fact]
    public void An_unchanged_canvas_is_not_walked_again_and_a_changed_one_is()
    {
        var scene = new UiScene();
        // The first walk arranges the column's rows, which the second sees as a change; the third finds none.
        scene.Ui.Layout();
        scene.Ui.Layout();
        // Index 4 is Framed, after Column and its three rows. It hangs directly from the root,
        // outside the column, so no layout group sets its position.
        var element = scene.Elements[4];
        var placed = element.LocalToScreen;
        // A layout writes what it places; a change made behind its back shows whether it walked.
        element.LocalToScreen = Matrix3x2.Identity;
        scene.Ui.Layout();
        Assert.Equal(Matrix3x2.Identity, element.LocalToScreen);
        element.AnchoredPosition += Vector2.Zero; // the same value: no change
        scene.Ui.Layout();
        Assert.Equal(Matrix3x2.Identity, element.LocalToScreen);
        element.AnchoredPosition += Vector2.One;
        scene.Ui.Layout();
        // System.Numerics multiplies row vectors, so the translation on the right is applied after
        // the old placement: the element moved by one unit on both axes.
        Assert.Equal(placed * Matrix3x2.CreateTranslation(1, 1), element.LocalToScreen);
    }

    [Fact]
    public void Frames_that_move_and_toggle_elements_and_look_up_the_active_ones_allocate_nothing()
    {
        var scene = new UiScene();
        var found = new List<Image>();
        // Row0 is given an x of 0 to 6 and Badge switches on or off with each frame, so the
        // layouts have real changes to handle. Frame is only called directly, so its captured
        // locals need no closure object on the heap.
        void Frame(int i)
        {
            scene.Elements[1].AnchoredPosition = new Vector2(i % 7, 0);
            scene.Elements[^1].GameObject.SetActive(i % 2 == 0);
            scene.World.Step();
            // Cleared and not replaced, so the list keeps its capacity from frame to frame.
            found.Clear();
            scene.World.FindAll(found);
            scene.Ui.HitTest(new Vector2(i % 1280, 300));
        }
        for (var i = 0; i < 10; i++) Frame(i);

        var before = Allocations.Mark();
        for (var i = 0; i < 300; i++) Frame(i);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the search did return images, so the zero above does not come from a loop
        // that found nothing.
        Assert.NotEmpty(found);
    }

    sealed class UiScene
    {
        public readonly World World;
        public readonly UiSystem Ui;
        public readonly List<RectTransform> Elements = [];
        public readonly List<Image> Images = [];
        public readonly VerticalLayoutGroup Column;
        public readonly AspectRatioFitter Fitter;
        public readonly CanvasGroup Group;
        public readonly RectMask Mask;
        public readonly Canvas Top;
        public readonly CanvasScaler Scaler;

        /// <summary>
        /// Builds the root canvas with a column of three rows and a masked frame around a fitted
        /// child, then the canvas Top with a badge. Elements ends up as Column, Row0 to Row2,
        /// Framed, Fitted, Badge, and each of them gets an Image to be drawn and hit.
        /// </summary>
        public UiScene()
        {
            (World, var root) = UiFixture.Create();
            Ui = UiSystem.Of(World);
            Scaler = root.With<CanvasScaler>();
            var column = root.Element("Column", new Vector2(100, 600), new Vector2(300, 400));
            Column = column.With<VerticalLayoutGroup>();
            Group = column.With<CanvasGroup>();
            Elements.Add(column);
            for (var i = 0; i < 3; i++) Elements.Add(column.Element($"Row{i}", Vector2.Zero, new Vector2(0, 50)));
            var framed = root.Element("Framed", new Vector2(600, 100), new Vector2(300, 200));
            Mask = framed.With<RectMask>();
            Elements.Add(framed);
            var fitted = framed.Element("Fitted", Vector2.Zero, new Vector2(100, 30), anchor: new Vector2(0.5f));
            Fitter = fitted.With<AspectRatioFitter>();
            Fitter.Mode = AspectMode.FitInParent;
            Elements.Add(fitted);
            var top = World.CreateObject("Top");
            var topRect = top.AddComponent<RectTransform>();
            Top = top.AddComponent<Canvas>();
            Top.SortOrder = 1;
            Elements.Add(topRect.Element("Badge", new Vector2(20, 20), new Vector2(60, 60)));
            foreach (var e in Elements) Images.Add(e.With<Image>());
        }

        /// <summary>
        /// Needs at least one living element, or the index is out of range.
        /// </summary>
        public RectTransform Pick(Random r) => Alive()[r.Next(Alive().Count)];

        /// <summary>
        /// About one pick in three is the rectangle of Top, which is not in Elements itself; this
        /// moves elements between canvases.
        /// </summary>
        public RectTransform PickParent(Random r) => r.Next(3) == 0 ? Top.RectTransform : Pick(r);

        /// <summary>
        /// Elements keeps destroyed entries, so they are filtered out here. An entry counts only
        /// while both the component and its object are alive.
        /// </summary>
        List<RectTransform> Alive() => Elements.Where(e => EngineObject.IsAlive(e) && EngineObject.IsAlive(e.GameObject)).ToList();

        /// <summary>
        /// Raising the change counter makes a canvas look changed without touching a value that
        /// Snapshot prints. Inactive canvases are included, so a switched-off one does not hold on
        /// to its old layout.
        /// </summary>
        public void ForgetLayouts()
        {
            var canvases = new List<Canvas>();
            World.FindAll(canvases, includeInactive: true);
            foreach (var c in canvases) c.LayoutChanges++;
        }

        // Where everything is, what each point of the screen hits, and what is drawn.
        public string Snapshot()
        {
            var text = new System.Text.StringBuilder();
            var rects = new List<RectTransform>();
            // Inactive objects are listed too, so their placement also has to match.
            World.FindAll(rects, includeInactive: true);
            foreach (var r in rects) text.Append($"{r.Name} {r.Rect} {r.LocalToScreen} {r.AnchorMin} {r.AnchorMax} {r.SizeDelta} {r.AnchoredPosition}\n");
            // Samples 32 by 18 points, 40 units apart. A dash stands for no hit, so each point
            // keeps its place in the text.
            for (var x = 0; x < 1280; x += 40)
                for (var y = 0; y < 720; y += 40)
                    text.Append(Ui.HitTest(new Vector2(x, y))?.Name ?? "-").Append(' ');
            var layer = UiFixture.Record(World);
            foreach (var q in layer.Vertices.ToArray()) text.Append(q).Append(';');
            return text.ToString();
        }
    }
}
