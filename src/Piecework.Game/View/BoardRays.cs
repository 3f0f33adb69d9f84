namespace Piecework.Game;

/// <summary>The reach and layers shared by the pointer rays over the board.</summary>
public static class BoardRays
{
    /// <summary>Layer of the board's colliders: the play area and the blockers.</summary>
    public const int BoardLayer = 8;

    /// <summary>Layer that the click ray never hits.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int BoardLayerMask = 1 << BoardLayer;

    /// <summary>How far every board ray reaches, in world units.</summary>
    public const float Distance = 150f;

    /// <summary>Name of a board collider that counts as outside the play area.</summary>
    public const string BlockerName = "blocker";

    /// <summary>Tag of a clickable world object carrying a <see cref="ClickScript"/>.</summary>
    public const string BuyAreaTag = "BuyArea";
}
