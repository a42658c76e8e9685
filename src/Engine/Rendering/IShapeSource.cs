namespace Skysling.Engine.Rendering;

/// <summary>
/// A component that is drawn as several primitive shapes without a renderer per shape (procedural
/// rigs drawn bone by bone). The host asks it once per frame in phase 7 while it is active and enabled.
/// </summary>
public interface IShapeSource
{
    void CollectShapes(List<ShapeDraw> into);
}
