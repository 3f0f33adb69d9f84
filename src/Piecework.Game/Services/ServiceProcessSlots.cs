namespace Piecework.Game;

/// <summary>The services' process-wide state, emptied for a fresh game in the same process.</summary>
internal static class ServiceProcessSlots
{
    public static void Reset()
    {
        InitSdks.ClearSlot();
        ApplovinMaxHandler.ClearSlot();
        AdjustHandler.ClearSlot();
        FirebaseHandler.ClearSlot();
        FacebookHandler.ClearSlot();
        GameAnalyticsHandler.ClearSlot();
        ByteBrewHandler.ClearSlot();
        EventHandler.ClearSlot();
        FirebaseHandler.ResetInitialized();
        OutsideServices.Disconnect();
    }
}
