namespace Piecework.Content.Levels;

/// <summary>
/// The checks that keep a level's parts consistent, so that building its scene cannot fail half-way:
/// numbers 1 to N, usable outlines and triangles, a free first piece, areas that list existing,
/// locked pieces, unique names.
/// </summary>
public static class LevelDataValidator
{
    public const int MaxPieces = 5000;
    public const int MaxOutlinePoints = 4096;

    /// <summary>Slots in the queue row: more do not fit the bottom bar (and 10,000 took 18 s and 472 MB to start).</summary>
    public const int MaxSlots = 8;

    /// <summary>Board sides in world units: a 5,000-piece row of 1.6-unit pieces would be 8,000 long.</summary>
    public const float MinBoardSide = 0.1f;
    public const float MaxBoardSide = 10_000f;
    public const float MaxThickness = 10f;

    /// <summary>Label letters in world units: the cutter makes them 0.3 of its 1.6-unit pieces.</summary>
    public const float MaxFontSize = 10f;

    /// <summary>
    /// Every position, scale and collider number: what a level places lies on its board, and the
    /// largest board is this long (a piece scaled 1e30 wipes out the whole view).
    /// </summary>
    public const float MaxCoordinate = MaxBoardSide;

    public static void Validate(LevelData level)
    {
        var problems = Problems(level);
        if (problems.Count > 0) throw new LevelFormatException(problems[0]);
    }

    /// <summary>Every problem found, each naming where it is; empty when the level is usable.</summary>
    public static List<string> Problems(LevelData level)
    {
        var problems = new List<string>();
        if (level.Picture.Length == 0 || level.Picture != Path.GetFileName(level.Picture) || level.Picture is "." or "..")
            problems.Add($"picture: \"{level.Picture}\" must be a file name inside the level folder.");
        if (level.PictureWidth < 1 || level.PictureHeight < 1)
            problems.Add($"pictureWidth, pictureHeight: {level.PictureWidth} x {level.PictureHeight} is not a picture size.");
        if (!InRange(level.Board.Width, MinBoardSide, MaxBoardSide) || !InRange(level.Board.Height, MinBoardSide, MaxBoardSide))
            problems.Add($"board: width and height must be {MinBoardSide} to {MaxBoardSide:0} world units, not {Number(level.Board.Width)} x {Number(level.Board.Height)}.");
        if (!(level.Board.Thickness > 0 && level.Board.Thickness <= MaxThickness))
            problems.Add($"board.thickness: must be above 0 and at most {MaxThickness:0} world units, not {Number(level.Board.Thickness)}.");
        if (!(level.Labels.FontSize > 0 && level.Labels.FontSize <= MaxFontSize))
            problems.Add($"labels.fontSize: must be above 0 and at most {MaxFontSize:0} world units, not {Number(level.Labels.FontSize)}.");
        // Beyond the bounds one line says it: 100,000 pieces gave 25,000 lines, one per piece.
        if (CheckPieces(level, problems)) CheckAreas(level, problems);
        CheckSlots(level, problems);
        return problems;
    }

    // False when the number of pieces is out of bounds, and the pieces are not looked at one by one.
    private static bool CheckPieces(LevelData level, List<string> problems)
    {
        var pieces = level.Pieces;
        if (pieces.Count < 1 || pieces.Count > MaxPieces)
        {
            problems.Add($"pieces: a level holds 1 to {MaxPieces} pieces, this one {pieces.Count}.");
            return false;
        }
        for (var i = 0; i < pieces.Count; i++)
        {
            var piece = pieces[i];
            var where = $"pieces[{i}]";
            if (piece.Number != i + 1) problems.Add($"{where}.number: expected {i + 1} (pieces are numbered 1 to N in order), got {piece.Number}.");
            CheckPlacement($"{where}.root", piece.Root, problems);
            CheckPlacement($"{where}.mesh", piece.Mesh, problems);
            CheckPlacement($"{where}.label", piece.Label, problems);
            if (!WithinReach(piece.ColliderCenter) || !WithinReach(piece.ColliderSize))
                problems.Add($"{where}.collider: its numbers must lie within {MaxCoordinate:0} world units of 0.");
            var n = piece.Outline.Length;
            if (n < 3 || n > MaxOutlinePoints) problems.Add($"{where}.outline: needs 3 to {MaxOutlinePoints} points, has {n}.");
            if (piece.Top.Length == 0 || piece.Top.Length % 3 != 0)
                problems.Add($"{where}.top: needs whole triangles (three indices each), has {piece.Top.Length} indices.");
            foreach (var index in piece.Top)
            {
                if ((uint)index < (uint)n) continue;
                problems.Add($"{where}.top: index {index} is not a point of the outline (0 to {n - 1}).");
                break;
            }
            foreach (var p in piece.Outline)
            {
                if (float.IsFinite(p.X) && float.IsFinite(p.Y)) continue;
                problems.Add($"{where}.outline: holds a number that is not finite.");
                break;
            }
        }

        var first = level.FirstPiece;
        if (first < 1 || first > pieces.Count) problems.Add($"firstPiece: {first} is not a piece of the level.");
        else if (pieces[first - 1].Locked) problems.Add($"firstPiece: piece {first} lies in a locked area; the first piece must be free.");
        return true;
    }

    private static void CheckAreas(LevelData level, List<string> problems)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var owner = new Dictionary<int, string>();
        for (var i = 0; i < level.Areas.Count; i++)
        {
            var area = level.Areas[i];
            var where = $"areas[{i}]";
            if (area.Name.Length == 0) problems.Add($"{where}.name: an area needs a name.");
            else if (!names.Add(area.Name)) problems.Add($"{where}.name: \"{area.Name}\" is used by another area; area names must be unique.");
            if (area.Income < 0) problems.Add($"{where}.income: {area.Income} is below zero.");
            CheckPlacement($"{where}.placement", area.Placement, problems);
            CheckPlacement($"{where}.zone", area.Zone, problems);
            CheckPlacement($"{where}.lockShape", area.LockShape, problems);
            if (area.AreaLockPiece < 0 || area.AreaLockPiece > level.Pieces.Count)
                problems.Add($"{where}.areaLockPiece: {area.AreaLockPiece} found pieces can never be reached in a level of {level.Pieces.Count}.");
            foreach (var number in area.Pieces)
            {
                if (number < 1 || number > level.Pieces.Count) problems.Add($"{where}.pieces: {number} is not a piece of the level.");
                else if (!owner.TryAdd(number, area.Name)) problems.Add($"{where}.pieces: piece {number} is already in area \"{owner[number]}\".");
                else if (!level.Pieces[number - 1].Locked) problems.Add($"{where}.pieces: piece {number} is not marked locked.");
            }
        }
        for (var i = 0; i < level.Pieces.Count; i++)
        {
            if (level.Pieces[i].Locked && !owner.ContainsKey(i + 1))
                problems.Add($"pieces[{i}].locked: piece {i + 1} is locked but in no area, so it could never be dealt.");
        }
    }

    private static void CheckSlots(LevelData level, List<string> problems)
    {
        if (level.Slots.Count < 1 || level.Slots.Count > MaxSlots)
        {
            // One line says it: the row is refused whole, not slot by slot.
            problems.Add($"slots: a level has 1 to {MaxSlots} queue slots, this one {level.Slots.Count}.");
            return;
        }
        if (!level.Slots.Any(slot => slot.Open))
            problems.Add("slots: no slot is open from the start, so the first deal has nowhere to go.");
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < level.Slots.Count; i++)
        {
            var slot = level.Slots[i];
            if (slot.Name.Length == 0 || !names.Add(slot.Name)) problems.Add($"slots[{i}].name: slot names must be given and unique.");
            if (slot.Price < 0) problems.Add($"slots[{i}].price: {slot.Price} is below zero.");
        }
    }

    private static void CheckPlacement(string where, Placement placement, List<string> problems)
    {
        if (!WithinReach(placement.Position) || !WithinReach(placement.Scale))
            problems.Add($"{where}: position and scale must lie within {MaxCoordinate:0} world units of 0.");
    }

    private static bool WithinReach(System.Numerics.Vector3 value) =>
        Math.Abs(value.X) <= MaxCoordinate && Math.Abs(value.Y) <= MaxCoordinate && Math.Abs(value.Z) <= MaxCoordinate;

    private static bool InRange(float value, float min, float max) => value >= min && value <= max;

    private static string Number(float value) => value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
}
