using DeadEras.Engine.Content;

namespace DeadEras.Game.Weapons;

/// <summary>The tier table of one weapon kind's score multiplier, thresholds ascending.</summary>
public sealed class WeaponScoreInfo : SharedAsset
{
    /// <summary>One tier: the whole multiplier it needs, its bonus text and the bonus it banks.</summary>
    public sealed class scoreInfo
    {
        public string name = "";

        public int threshold;

        public string scoreText = "";

        public string scoreTextLocalizationField = "";

        public int multiplier;
    }

    public scoreInfo[] scoreInformation = [];
}
