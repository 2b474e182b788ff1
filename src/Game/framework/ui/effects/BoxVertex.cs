namespace Cairnfall.Game;

/// <summary>One key pose of the drawn box: both lids and the body.</summary>
public struct BoxVertex
{
    public Square_3Vertex topLVertex, topRVertex, bodyVertex;

    public static BoxVertex Lerp(in BoxVertex a, in BoxVertex b, float p) => new()
    {
        topLVertex = Square_3Vertex.Lerp(a.topLVertex, b.topLVertex, p),
        topRVertex = Square_3Vertex.Lerp(a.topRVertex, b.topRVertex, p),
        bodyVertex = Square_3Vertex.Lerp(a.bodyVertex, b.bodyVertex, p),
    };
}
