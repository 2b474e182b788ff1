namespace Cairnfall.Engine;

/// <summary>A layout controller the rebuilder watches: it fingerprints its inputs so edits are noticed without calls.</summary>
internal interface ITrackedLayout
{
    Node Node { get; }
    bool IsActiveAndEnabled { get; }
    long ComputeSignature();
    long StoredSignature { get; set; }
    bool ForceDirty { get; set; }
}
