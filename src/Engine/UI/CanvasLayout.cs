namespace DeadEras.Engine.UI;

/// <summary>
/// The last layout of one canvas's tree: its drawn and hit elements in drawing order, and what it was made from
/// (the canvas's change count before the walk, its area, scale, the window and its safe area, and which layout
/// pass it was), so that an unchanged canvas keeps it instead of being walked again.
/// </summary>
internal sealed class CanvasLayout
{
    public UiNode[] Nodes = new UiNode[16];
    public int Count;
    public long At = -1;
    public long Pass = -1;
    public PixelArea Area;
    public float Scale;
    public System.Numerics.Vector2 Screen;
    public PixelArea? SafeArea;

    public void Add(in UiNode node)
    {
        if (Count == Nodes.Length) Array.Resize(ref Nodes, Nodes.Length * 2);
        Nodes[Count++] = node;
    }
}
