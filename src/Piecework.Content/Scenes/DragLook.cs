using System.Numerics;
using Piecework.Engine;
using Piecework.Game;

namespace Piecework.Content.Scenes;

/// <summary>
/// While a copy is dragged it is drawn see-through, so the numbers under it still show, and a ring marks
/// the board point under the pointer, where the drop will be judged: green when the copy would go in
/// there. Only how the drag looks: the copy's size, path and drop test are the drag's own.
/// </summary>
public sealed class DragLook : Behaviour
{
    /// <summary>The dragged copy's opacity: the picture still reads, the label under it shows through.</summary>
    public const float CopyOpacity = 0.55f;

    public static readonly Color RingColor = new(1f, 1f, 1f, 0.9f);
    public static readonly Color RingOnPlaceColor = Color.FromHex("58D68DFF");

    public PieceMover? mover;
    public SpriteRenderer? ring;

    /// <summary>How far above the board point the ring lies, over the pieces' top faces.</summary>
    public float ringLift = 0.12f;

    private readonly List<Material> _faded = [];
    private readonly List<MeshRenderer> _renderers = [];
    private Action<JigPiece>? _picked;
    private Action<JigPiece>? _released;

    protected override void Awake()
    {
        _picked = Fade;
        _released = _ => Restore();
        if (ring.Exists()) ring!.GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        PlayEvents.Picked.Add(_picked!);
        PlayEvents.DroppedBack.Add(_released!);
        PlayEvents.Placed.Add(_released!);
    }

    protected override void OnDisable()
    {
        PlayEvents.Picked.Remove(_picked!);
        PlayEvents.DroppedBack.Remove(_released!);
        PlayEvents.Placed.Remove(_released!);
        Restore();
    }

    protected override void Update()
    {
        if (!ring.Exists()) return;
        var copy = mover.Exists() ? mover!.activeObj : null;
        var dragging = copy.Exists() && Input.GetMouseButton(0);
        if (ring!.GameObject.ActiveSelf != dragging) ring.GameObject.SetActive(dragging);
        if (!dragging) return;
        var point = SubCamMousePos.hitPoint;
        ring.Transform.Position = point + new Vector3(0f, ringLift, 0f);
        var place = copy!.GetComponent<JigPiece>()?.originalObj;
        var onPlace = place.Exists() && Vector3.Distance(point, place!.Transform.Position with { Y = point.Y }) < JigPiece.PlaceDistance;
        ring.Color = onPlace ? RingOnPlaceColor : RingColor;
    }

    private void Fade(JigPiece copy)
    {
        Restore();
        _renderers.Clear();
        copy.GameObject.GetComponentsInChildren(_renderers);
        foreach (var renderer in _renderers)
        {
            // The copy's own materials: the board piece it copies keeps its look.
            var own = renderer.Materials;
            foreach (var material in own)
            {
                material.Color = material.Color with { A = CopyOpacity };
                _faded.Add(material);
            }
            renderer.Materials = own;
        }
    }

    private void Restore()
    {
        foreach (var material in _faded) material.Color = material.Color with { A = 1f };
        _faded.Clear();
    }
}
