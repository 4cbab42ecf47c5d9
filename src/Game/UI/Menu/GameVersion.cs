using DeadEras.Account;
using DeadEras.Engine.Objects;
using DeadEras.Engine.Platform;
using DeadEras.Engine.UI;

namespace DeadEras.Game.UI.Menu;

/// <summary>The version label: the game's and the account SDK's versions, written on the first frame.</summary>
public sealed class GameVersion : Component
{
    public Label? gameVersionText, KVPlusVersionText;

    protected override void OnStart()
    {
        if (gameVersionText is not null) gameVersionText.Text = "Game Version: " + AppInfo.Version;
        if (KVPlusVersionText is not null) KVPlusVersionText.Text = "KV+ Version: " + korvanellPlusSystem.GetVersionNumber();
    }
}
