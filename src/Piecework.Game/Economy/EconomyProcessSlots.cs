namespace Piecework.Game;

/// <summary>The economy's process-wide slots and events, cleared for a fresh game in the same process.</summary>
internal static class EconomyProcessSlots
{
    public static void Reset()
    {
        AutoGain.Instance = null;
        GainPerSecond.IncEarn.Clear();
        PlusEffectManager.Instance = null;
        UpgradeSystem.Instance = null;
    }
}
