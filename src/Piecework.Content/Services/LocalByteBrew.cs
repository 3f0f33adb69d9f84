/*
 * Passes each ByteBrew call to the shared ServiceCallLog and keeps no state, so events are logged
 * whether or not InitializeByteBrew ran first.
 */
using Piecework.Game;

namespace Piecework.Content.Services;

/// <summary>The desktop's ByteBrew: records each event.</summary>
public sealed class LocalByteBrew(ServiceCallLog log) : IByteBrew
{
    private const string Service = LocalServiceNames.ByteBrew;

    public void InitializeByteBrew() => log.Call(Service, "initialise");

    public void NewCustomEvent(string eventName, float value) => log.Call(Service, "new custom event", ("eventName", eventName), ("value", value));
}
