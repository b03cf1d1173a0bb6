using Quorvel.Platform.Objects;
using Quorvel.Platform.Ui.Drawing;

namespace Quorvel.Platform.Ui;

public sealed partial class UiSystem
{
    /// <summary>What a walk of one canvas does at each panel it reaches.</summary>
    private interface IPanelVisitor
    {
        /// <summary>
        /// Called for an active panel with its layout (<paramref name="map"/> from its box to canvas units, and
        /// its size) and its alpha with its parents' applied; returns whether the walk goes on into its children.
        /// </summary>
        bool Visit(Panel panel, in UiTransform map, Vec2 size, float alpha);
    }

    /// <summary>
    /// The one walk of a canvas's tree, shared by drawing and hit testing so that what is drawn where and
    /// what is hit where cannot disagree: active objects only, parents before children, children in order
    /// (later ones on top); an object without a panel passes its parent's layout on to its children.
    /// </summary>
    private static void WalkPanels<TVisitor>(Canvas canvas, ref TVisitor visitor)
        where TVisitor : struct, IPanelVisitor =>
        WalkChildren(canvas.Transform, canvas.RootMap, canvas.LayoutSize, 1f, ref visitor);

    private static void WalkChildren<TVisitor>(Transform parent, in UiTransform map, Vec2 size, float alpha, ref TVisitor visitor)
        where TVisitor : struct, IPanelVisitor
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var obj = children[i].SceneObject;
            if (!obj.ActiveSelf) continue;
            var panel = obj.GetComponent<Panel>();
            if (panel is null)
            {
                WalkChildren(children[i], map, size, alpha, ref visitor);
                continue;
            }
            var childMap = panel.Layout(map, size, out var childSize);
            float childAlpha = alpha * panel.Alpha;
            if (visitor.Visit(panel, childMap, childSize, childAlpha)) WalkChildren(children[i], childMap, childSize, childAlpha, ref visitor);
        }
    }

    /// <summary>Draws each panel's graphic; a panel faded out entirely hides its children too.</summary>
    private readonly struct DrawingVisitor : IPanelVisitor
    {
        private readonly UiPainter painter;

        public DrawingVisitor(UiPainter painter) => this.painter = painter;

        public bool Visit(Panel panel, in UiTransform map, Vec2 size, float alpha)
        {
            if (alpha <= 0f) return false;
            var graphic = panel.Graphic;
            if (graphic is { Enabled: true })
            {
                var tint = new Mathematics.Rgba(1, 1, 1, alpha);
                if (graphic.TintingButton is { Enabled: true } button) tint = Graphic.Multiply(tint, button.CurrentTint);
                graphic.Draw(painter, map, size, tint);
            }
            return true;
        }
    }

    /// <summary>
    /// Notes every enabled button and every pointer blocker with its window rectangle, in drawing order, so the
    /// last one noted is on top. Alpha does not matter here: a faded-out button still takes the pointer.
    /// </summary>
    private readonly struct HitVisitor : IPanelVisitor
    {
        private readonly UiSystem ui;
        private readonly float zoom;

        public HitVisitor(UiSystem ui, float zoom)
        {
            this.ui = ui;
            this.zoom = zoom;
        }

        public bool Visit(Panel panel, in UiTransform map, Vec2 size, float alpha)
        {
            var button = panel.Button;
            bool isButton = button is { Enabled: true };
            if (panel.TrapsFocus || (panel.BlocksPointer && CoversCanvas(map, size)))
            {
                // Buttons noted from here on are the ones a modal screen keeps the focus among.
                ui.focusScopeStart = ui.activeButtons.Count;
            }
            if (isButton || panel.BlocksPointer)
            {
                var (min, max) = map.Bounds(size);
                var rect = new UiRect(min.X * zoom, min.Y * zoom, (max.X - min.X) * zoom, (max.Y - min.Y) * zoom);
                ui.hitEntries.Add(new HitEntry(rect, isButton ? button : null));
            }
            if (isButton)
            {
                var centre = ui.hitEntries[^1].Rect.Center;
                button!.Sliding = button.SeenFrame > 0 && button.SeenFrame == ui.inputFrame - 1 && Vec2.DistanceSquared(centre, button.SeenCentre) > 1f;
                button.SeenCentre = centre;
                button.SeenFrame = ui.inputFrame;
                ui.activeButtons.Add(button);
                ui.buttonRects.Add(ui.hitEntries[^1].Rect);
                ui.buttonEntries.Add(ui.hitEntries.Count - 1);
            }
            return true;
        }

        private bool CoversCanvas(in UiTransform map, Vec2 size)
        {
            var (min, max) = map.Bounds(size);
            var canvas = ui.walkingCanvasSize;
            return (max.X - min.X) >= canvas.X * 0.9f && (max.Y - min.Y) >= canvas.Y * 0.9f;
        }
    }
}
