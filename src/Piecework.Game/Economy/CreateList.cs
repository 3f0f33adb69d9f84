using System.Numerics;
using Piecework.Engine;

namespace Piecework.Game;

/// <summary>
/// On a locked-area zone: the colliders inside the zone's box (centred on the zone, sized by its local
/// scale, always aligned with the world axes), and on the author's command the pieces found there
/// handed to the area on its parent. Each frame marks the list out of date; it is collected when it is
/// read, so a board of thousands of pieces is not scanned frame after frame for a list that only the
/// author's command reads.
/// </summary>
public sealed class CreateList : Behaviour
{
    public const string PieceMeshTag = "JigsawPart";

    private static readonly Color ZoneLineColor = Color.Yellow;

    private BoxCollider[] _inside = [];
    private bool _queryDue;

    /// <summary>The colliders in the zone: collected again on the first read after a frame has run.</summary>
    public BoxCollider[] cubesInsideZone
    {
        get
        {
            if (_queryDue) QueryZone();
            return _inside;
        }
        set
        {
            _inside = value;
            _queryDue = false;
        }
    }

    private readonly List<BoxCollider> _found = [];
    private BoxCollider[] _spare = [];

    protected override void Update()
    {
        _queryDue = true;
        if (World.DevMode) DrawZone(Transform.Position, Transform.LocalScale * 0.5f);
    }

    /// <summary>Refreshes <see cref="cubesInsideZone"/>; the array is kept while the count does not change.</summary>
    public void QueryZone()
    {
        var center = Transform.Position;
        var half = Transform.LocalScale * 0.5f;
        _found.Clear();
        World.Physics.OverlapBox(center, half, _found);
        _queryDue = false;
        if (_inside.Length != _found.Count) Resize(_found.Count);
        _found.CopyTo(_inside);
        _found.Clear();
    }

    // The count swings between two values while the board bounces on each earning (pieces near the
    // zone's edge go out and come back), so the array of the other count is kept for the way back.
    private void Resize(int count)
    {
        var previous = _inside;
        _inside = _spare.Length == count ? _spare : count == 0 ? [] : new BoxCollider[count];
        Array.Clear(previous); // kept, but holding no colliders
        _spare = previous;
    }

    /// <summary>The area on the parent now lists exactly the pieces in the zone, which are hidden and locked.</summary>
    public void ListUpdate()
    {
        var area = Transform.Parent?.GameObject.GetComponent<RestricArea>();
        if (area is null) return;
        area.RestricAreaObjects.Clear();
        foreach (var collider in cubesInsideZone)
        {
            if (!collider.Exists() || collider.GameObject.Tag != PieceMeshTag) continue;
            var root = collider.Transform.Parent;
            if (root is null) continue;
            area.RestricAreaObjects.Add(root.GameObject);
            root.GameObject.SetActive(false);
            var piece = root.GameObject.GetComponent<JigPiece>();
            if (piece is not null) piece.lockPiece = true;
        }
    }

    private void DrawZone(Vector3 c, Vector3 h)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
            corners[i] = c + new Vector3((i & 1) == 0 ? -h.X : h.X, (i & 2) == 0 ? -h.Y : h.Y, (i & 4) == 0 ? -h.Z : h.Z);
        for (var i = 0; i < 8; i++)
            for (var bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) World.Debug.Line(corners[i], corners[i | bit], ZoneLineColor);
    }
}
