using System.Numerics;
using Piecework.Engine;
using Piecework.Game.Tests.Economy;

namespace Piecework.Game.Tests.Tutorial;

/// <summary>
/// The new-area tour over one locked area as the game scene sets it up: a camera rig with its pan,
/// a queue row and a deal button to hide, and the tour watching the area.
/// </summary>
internal sealed class AreaTour : IDisposable
{
    /// <summary>A spot to glide to (the original board's own, as the tour's designer value).</summary>
    public static readonly Vector3 Spot = new(-2.84f, 10.2599945f, -1.1275959f);

    public static readonly Vector3 Elsewhere = new(30f, 10f, 20f);

    public AreaTour(int found = 0, params string[] opened)
    {
        Board = new AreaBoard(needed: 22, found: found, opened: opened);
        Board.Host.Build(world =>
        {
            var rig = world.CreateObject("CameraRig");
            rig.Transform.Position = Elsewhere;
            Pan = rig.AddComponent<CameraMovement>();
            Queues = world.CreateObject("QueueRow");
            DealButton = world.CreateObject("DealButton");
            Tour = world.CreateObject("NewAreaTutorial").AddComponent<NewAreaTuto>();
            Tour.area1 = Board.Area;
            Tour.queues = Queues;
            Tour.newpartbutton = DealButton;
            Tour.cameraSpot = Spot;
        });
    }

    public AreaBoard Board { get; }
    public HeadlessHost Host => Board.Host;
    public CameraMovement Pan { get; private set; } = null!;
    public GameObject Queues { get; private set; } = null!;
    public GameObject DealButton { get; private set; } = null!;
    public NewAreaTuto Tour { get; private set; } = null!;

    public Vector3 Rig => Pan.Transform.Position;
    public bool ControlsShown => Queues.ActiveSelf && DealButton.ActiveSelf;
    public bool ControlsHidden => !Queues.ActiveSelf && !DealButton.ActiveSelf;

    public void Dispose() => Board.Dispose();
}
