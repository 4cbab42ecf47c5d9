using System.Collections;
using System.Numerics;
using DeadEras.Engine.Mathematics;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;
using DeadEras.Game.Flow;

namespace DeadEras.Game.UI;

/// <summary>
/// The full-screen fade overlay, on the scene object "FadeManager": scene changes fade to black before leaving and
/// back in after arriving. Each fade is its own routine counting real time, so fades run while the game is paused;
/// a new fade does not stop a running one (the later one writes last within a frame). Without a scene-set image it
/// makes its own, on a canvas above the HUD and the menus.
/// </summary>
public sealed class FadeController : Component
{
    /// <summary>Sort order of the overlay's own canvas: above the HUD and the menus.</summary>
    public const int OverlaySortOrder = 100;

    public Image? fadeImage;

    /// <summary>Covered.</summary>
    public Color blackColor = new(0, 0, 0, 1);

    /// <summary>Clear.</summary>
    public Color normalColor = new(0, 0, 0, 0);

    /// <summary>The scene starts covered.</summary>
    public bool startFromBlack;

    /// <summary>The overlay's colour now.</summary>
    public Color color => fadeImage?.Color ?? normalColor;

    /// <summary>Fades running now.</summary>
    public int RunningFades { get; private set; }

    protected override void OnCreated()
    {
        fadeImage ??= MakeImage();
        fadeImage.Color = normalColor;
        if (GameManager.instance is { skipIntro: true }) FadeToNormal(2.5f);
        else if (startFromBlack) fadeImage.Color = blackColor;
    }

    Image MakeImage()
    {
        var canvasObject = World.CreateObject("Fade Canvas");
        canvasObject.Transform.SetParent(Transform, keepWorldPosition: false);
        canvasObject.AddComponent<Canvas>().SortOrder = OverlaySortOrder;
        var imageObject = World.CreateObject("Fade");
        imageObject.Transform.SetParent(canvasObject.Transform, keepWorldPosition: false);
        var rect = imageObject.AddComponent<RectTransform>();
        rect.Stretch(Vector2.Zero, Vector2.One);
        var image = imageObject.AddComponent<Image>();
        image.PointerTarget = false;
        return image;
    }

    /// <summary>From the normal colour to black over <paramref name="duration"/> seconds.</summary>
    public void FadeToBlack(float duration) => StartRoutine(FadeToBlackLerp(duration, normalColor, blackColor));

    /// <summary>From black to the normal colour over <paramref name="duration"/> + 0.5 seconds.</summary>
    public void FadeToNormal(float duration) => StartRoutine(FadeToBlackLerp(duration + 0.5f, blackColor, normalColor));

    /// <summary>From <paramref name="fromCol"/> to the same colour with alpha 0 over <paramref name="duration"/> seconds.</summary>
    public void FadeToNormal(float duration, Color fromCol) => StartRoutine(FadeToBlackLerp(duration, fromCol, fromCol with { A = 0 }));

    /// <summary>The fade routine: the image's colour from <paramref name="color_from"/> to <paramref name="color_to"/> over <paramref name="duration"/> seconds of real time.</summary>
    public IEnumerator FadeToBlackLerp(float duration, Color color_from, Color color_to)
    {
        var elapsed = 0f;
        RunningFades++;
        try
        {
            while (elapsed < duration)
            {
                elapsed += World.Time.UnscaledDelta;
                var t = Math.Clamp(elapsed / duration, 0, 1);
                if (fadeImage is not null)
                    fadeImage.Color = new Color(color_from.R + (color_to.R - color_from.R) * t, color_from.G + (color_to.G - color_from.G) * t,
                        color_from.B + (color_to.B - color_from.B) * t, color_from.A + (color_to.A - color_from.A) * t);
                yield return null;
            }
        }
        finally
        {
            RunningFades--;
        }
    }
}
