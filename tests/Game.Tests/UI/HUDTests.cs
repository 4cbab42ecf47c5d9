/*
 * Checks how the director keeps its lists of HUDs and players. Small scenes built in code hold a
 * director and components that register themselves as the scene starts; the tests then compare
 * what GetHUD, GetPlayer and GetAPlayer return, including order, replacement and the empty case.
 */
using DeadEras.Engine.Content;
using DeadEras.Game.Flow;
using DeadEras.Game.Player;
using DeadEras.Game.UI;

namespace DeadEras.Game.Tests.UI;

public sealed class HUDTests
{
    /// <summary>
    /// For [0, 1, 0] the list grows to players 1 and 2, then the third HUD takes slot 0, leaving
    /// [0, 1] with the newest HUD first.
    /// </summary>
    public static TheoryData<int[], int[]> Registrations => new()
    {
        // owning indices in creation order, indices in the list after GetHUD
        { [0], [0] },
        { [0, 1], [0, 1] },
        { [1, 0], [0] }, // player 1's entry replaces slot 0 of a list that is not empty, whoever is in it
        { [0, 0], [0] }, // a second HUD of player 1 replaces the first
        { [0, 1, 1], [0, 1] },
        { [0, 1, 0], [0, 1] },
    };

    [Theory, MemberData(nameof(Registrations))]
    public void Huds_and_players_register_by_index_and_never_exceed_two(int[] order, int[] expected)
    {
        var host = GameHost.Start("Level", SceneBuilder.Scene("Level", b =>
        {
            b.Director();
            for (var i = 0; i < order.Length; i++)
            {
                // Copied per pass because the lambdas capture it; they would otherwise share the
                // loop counter, which has moved on if they run later.
                var index = order[i];
                b.Object($"HUD {i}").With<HUD>(h => h.owningPlayerIndex = index);
                b.Object($"Player {i}").With<PlayerController>(p => p.playerIndex = (PLAYER_INDEX)index);
            }
        }));
        var director = GameManager.instance!;
        Assert.Equal(expected, director.GetHUD()!.Select(h => h.owningPlayerIndex));
        Assert.Equal(expected, director.GetPlayer()!.Select(p => (int)p.playerIndex));
        // The last one created for an index is the one kept.
        Assert.Same(host.World.FindByName($"HUD {Array.LastIndexOf(order, 0)}")!.GetComponent<HUD>(), director.GetHUD()![0]);
        // The first index past the end gives null: 1 for a list of one, 2 for a full one.
        Assert.Null(director.GetAPlayer(expected.Length));
    }

    [Fact]
    public void Entries_held_in_the_order_player_2_player_1_are_swapped_once()
    {
        GameHost.Start("Level", SceneBuilder.Scene("Level", b =>
        {
            b.Director();
            b.Object("P1").With<PlayerController>();
            b.Object("P2").With<PlayerController>(p => p.playerIndex = PLAYER_INDEX.PLAYER_2);
        }));
        var director = GameManager.instance!;
        director.players.Reverse();
        Assert.Equal([PLAYER_INDEX.PLAYER_1, PLAYER_INDEX.PLAYER_2], director.GetPlayer()!.Select(p => p.playerIndex));
        // Asked twice on purpose: a swap made without checking the order would put player 2 first
        // again.
        Assert.Equal([PLAYER_INDEX.PLAYER_1, PLAYER_INDEX.PLAYER_2], director.GetPlayer()!.Select(p => p.playerIndex));
        Assert.Equal(PLAYER_INDEX.PLAYER_2, director.GetAPlayer(1)!.playerIndex);
    }

    [Fact]
    public void Empty_lists_are_reported_and_give_none()
    {
        var host = GameHost.Start("Level", SceneBuilder.Scene("Level", b => b.Director()));
        Assert.Null(GameManager.instance!.GetHUD());
        Assert.Null(GameManager.instance.GetPlayer());
        Assert.Null(GameManager.instance.GetAPlayer(1));
        // Three calls leave only two messages, as GetAPlayer on an empty list returns null without
        // reporting.
        Assert.Equal(["Gamemanager has no huds", "Gamemanager has no players"], host.Log.Entries.Where(e => e.Message.StartsWith("Gamemanager")).Select(e => e.Message));
    }
}
