namespace Qingli.UI;

/// <summary>
/// Walks the shown part of a tree in draw order (<see cref="UiTree.Visit{TV}"/>). A struct visitor
/// passed by reference walks without allocating.
/// </summary>
public interface INodeVisitor
{
    /// <summary>
    /// Called for each shown node (active, scale not 0) before its children, with its canvas transform
    /// and the clip rectangle of its ancestors. Returning false skips the children (and <see cref="Exit"/>).
    /// </summary>
    bool Enter(Node node, in UiTransform transform, in Rect clip);

    /// <summary>Called after the children of a node whose <see cref="Enter"/> returned true.</summary>
    void Exit(Node node);
}
