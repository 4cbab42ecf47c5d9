using DeadEras.Engine;
using DeadEras.Game.Flow.Shared;

namespace DeadEras.Game.Progress.Online;

/// <summary>Score reports at the end of a level: sent only while signed in and online, never queued or retried.</summary>
public static class LeaderboardReports
{
    /// <summary>The board of the lifetime zombie-kill count.</summary>
    public const string TotalKillsBoard = "total_kills";

    /// <summary>Whether reports go out now: signed in this run and the services answer.</summary>
    public static bool CanReport(BoolVariable? signedIn) => signedIn?.value == true && Utilities.CheckInternetConnection();

    /// <summary>Sends each (score, board) in order when <see cref="CanReport"/>; otherwise nothing.</summary>
    public static void Report(World world, BoolVariable? signedIn, params ReadOnlySpan<(long Score, string Board)> scores)
    {
        if (!CanReport(signedIn) || GameServices.Of(world) is not { } client) return;
        foreach (var (score, board) in scores)
            if (board.Length > 0) client.ReportScore(score, board);
    }
}
