using System.Globalization;
using DeadEras.Engine.Objects;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Menu.Results;

/// <summary>One row of a horde highscore table: rank, player name and score.</summary>
public sealed class HighscoreListItem : Component
{
    public Label? nameText, scoreText, numberText;
    public RectTransform? t;

    /// <summary>The rank followed by "." (1 gives "1.").</summary>
    public void UpdateNumberText(int number) => numberText?.Text = number.ToString(CultureInfo.InvariantCulture) + ".";

    public void UpdateNameText(string name) => nameText?.Text = name;

    public void UpdateScoreText(int score) => scoreText?.Text = score.ToString(CultureInfo.InvariantCulture);

    /// <summary>One colour on all three texts (marks the player's own row).</summary>
    public void UpdateMaterial(DeadEras.Engine.Mathematics.Color mat)
    {
        nameText?.Color = mat;
        scoreText?.Color = mat;
        numberText?.Color = mat;
    }
}
