namespace Piecework.Desktop.Tests.Render;

/// <summary>What a test does to a still board of batched pieces (see <see cref="BatchBoard.Apply"/>).</summary>
public enum BoardChange { Nothing, MoveGroup, MovePiece, TurnMesh, Tint, NewMaterials, NewMesh, EditMesh, Disable, Deactivate, Layer, Reparent, PickUp, Destroy, DestroyFilter }
