namespace Frolim.Engine.UI;

/// <summary>
/// Where the last layout pass met an element: the batch its subtree's items went to and their range there, and
/// what it was given from above, so a changed subtree can be walked again alone and its items rewritten in place.
/// </summary>
internal struct UIWalkRecord
{
    public Canvas? Batch;
    public Canvas? Root;
    public RectTransform? Parent;
    public UIInherited Inherited;
    public int First;
    public int Count;
}
