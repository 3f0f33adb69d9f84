namespace Piecework.Game;

/// <summary>The stage of a GameAnalytics progression event.</summary>
public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}
