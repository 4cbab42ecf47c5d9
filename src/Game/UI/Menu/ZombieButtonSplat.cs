using DeadEras.Engine.Objects;
using DeadEras.Engine.Rendering;
using DeadEras.Engine.Time;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Menu;

/// <summary>The hit animation of a shot zombie button: its frames in turn, then hidden. The last frame of the list is never shown.</summary>
public sealed class ZombieButtonSplat : Component
{
    public Sprite[] frames = [];

    /// <summary>The frames as content PNGs, loaded into <see cref="frames"/> when set.</summary>
    [Engine.Content.ImageFile]
    public string[] frameFiles = [];

    public Image? img;

    /// <summary>Frames per second.</summary>
    public float animSpeed = 20;

    /// <summary>Playing.</summary>
    public bool splat;

    /// <summary>Progress toward the next frame.</summary>
    public float time;

    public int frameCurr;

    protected override void OnCreated()
    {
        img ??= GetComponent<Image>();
        if (frames.Length == 0 && frameFiles.Length > 0)
        {
            var root = Engine.Content.ContentLibrary.FindContentRoot();
            frames = Array.ConvertAll(frameFiles, f => Sprite.FromTexture(Texture.FromFile(Engine.Content.ContentFiles.Resolve(root, f))));
        }
    }

    /// <summary>Starts the animation at its first frame.</summary>
    public void Splat()
    {
        splat = true;
        time = 0;
        GameObject.SetActive(true);
        frameCurr = 0;
        if (img is not null && frames.Length > 0) img.Sprite = frames[0];
    }

    protected override void OnFrame(in FrameTime frame)
    {
        if (!splat) return;
        time += frame.UnscaledDelta * animSpeed;
        if (time < 1) return;
        time = 0;
        frameCurr++;
        if (frameCurr < frames.Length - 1)
        {
            if (img is not null) img.Sprite = frames[frameCurr];
            return;
        }
        splat = false;
        GameObject.SetActive(false);
    }
}
