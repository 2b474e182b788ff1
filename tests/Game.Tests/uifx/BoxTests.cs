/*
 * Tests Box, which draws a box from a left lid, a right lid and a body, each made of a top, a side
 * and a front face. MakeBox gives every part its own scale in each of two key poses, so a mixed-up
 * part or pose gives wrong corners. The tests then pose it with SetVertices or dress it with
 * SetSprites, and read back corners, image meshes and sprites.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.uifx;

public class BoxTests
{
    /// <summary>
    /// Puts each Square on the same node as an Image, so the corners it is given can be checked in
    /// that image's mesh.
    /// </summary>
    static Square_3 Faces(UiFxScene s, Node parent, string name)
    {
        Square Face(string face)
        {
            var img = s.Image(name + face, Vector2.Zero, new(100, 100), Color.White, parent);
            return img.Node.AddComponent<Square>();
        }
        return new Square_3 { top = Face("Top"), side = Face("Side"), front = Face("Front") };
    }

    /// <summary>
    /// Every corner is a multiple of k, so a lerp from Corners(a) to Corners(b) by p equals
    /// Corners(a + (b - a) * p). The posing test relies on this.
    /// </summary>
    static Square_3Vertex Corners(float k) => new()
    {
        FT = new(0, 100 * k), FTS = new(100 * k, 100 * k), F = new(0, 0), FS = new(100 * k, 0),
        TS = new(140 * k, 140 * k), T = new(40 * k, 140 * k), S = new(140 * k, 40 * k),
    };

    static Box MakeBox(UiFxScene s)
    {
        var node = s.Node("box", new(400, 200), new(200, 200));
        var box = node.AddComponent<Box>();
        box.topL = Faces(s, node, "L");
        box.topR = Faces(s, node, "R");
        box.body = Faces(s, node, "B");
        box.vertices = new[]
        {
            new BoxVertex { topLVertex = Corners(1), topRVertex = Corners(2), bodyVertex = Corners(3) },
            new BoxVertex { topLVertex = Corners(2), topRVertex = Corners(4), bodyVertex = Corners(5) },
        };
        return box;
    }

    [Fact]
    public void A_face_takes_its_corners_in_the_box_order_and_its_image_is_stretched_onto_them()
    {
        var s = new UiFxScene();
        var box = MakeBox(s);
        box.SetVertices(0);
        // The body's scale is 3 in pose 0. Each list below gives the order in which a face stores
        // its corners, which is also the order of the first four mesh vertices.
        var v = Corners(3);
        (Square face, Vector2[] corners)[] faces =
        {
            (box.body.top!, new[] { v.FT, v.T, v.TS, v.FTS }),
            (box.body.side!, new[] { v.FS, v.FTS, v.TS, v.S }),
            (box.body.front!, new[] { v.F, v.FT, v.FTS, v.FS }),
        };
        foreach (var (face, corners) in faces)
        {
            Assert.Equal(corners, face.vertexs);
            var mesh = face.GetComponent<Image>()!.GetMesh();
            for (int i = 0; i < 4; i++) Assert.Equal(new Vector3(corners[i], 0), mesh[i].Position);
            // Texture coordinates stay those of the image's corners.
            Assert.Equal(new Vector2(0, 0), mesh[0].Uv0);
            Assert.Equal(new Vector2(1, 1), mesh[2].Uv0);
        }
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(1f, 2f)]
    [InlineData(1.5f, 2f)]   // clamped: the second key pose
    [InlineData(-3f, 1f)]
    public void Posing_between_two_key_poses_lerps_every_corner_with_p_clamped(float p, float k)
    {
        var s = new UiFxScene();
        var box = MakeBox(s);
        box.SetVertices(0, 1, p);
        // At p = 0.5 the left lid goes from 1 to 2 and gives 1.5 (k), the right lid from 2 to 4
        // gives 3 (2k), and the body from 3 to 5 gives 4 (2k + 1).
        Assert.Equal(Corners(k).TS, box.topL.top!.vertexs[2]);
        Assert.Equal(Corners(2 * k).S, box.topR.side!.vertexs[3]);
        Assert.Equal(Corners(2 * k + 1).F, box.body.front!.vertexs[0]);
        Assert.Equal(Corners(2 * k + 1).T, box.body.top!.vertexs[1]);
    }

    [Fact]
    public void Dressing_hides_the_box_and_gives_lids_and_body_their_pictures_and_bad_indices_do_nothing()
    {
        var s = new UiFxScene();
        var box = MakeBox(s);
        Sprite Sp(string n) => UiFxScene.SpriteOf(UiFxScene.Solid(n, 2, 2, new Color32(1, 2, 3, 255)));
        var set = new BoxSpirtes { topSps = new[] { Sp("lt"), Sp("ls"), Sp("lf") }, bodySps = new[] { Sp("bt"), Sp("bs"), Sp("bf") } };
        box.boxSpirtes = new[] { set };
        // Made visible first, so that the zero checked below must come from SetSprites.
        box.Cg!.Alpha = 1f;
        box.SetSprites(0);
        Assert.Equal(0f, box.Cg.Alpha);
        // Both lids share topSps and the body uses bodySps; within each array the order is top,
        // side, front.
        Assert.Same(set.topSps[0], box.topL.topIm!.Sprite);
        Assert.Same(set.topSps[1], box.topR.sideIm!.Sprite);
        Assert.Same(set.topSps[2], box.topR.frontIm!.Sprite);
        Assert.Same(set.bodySps[0], box.body.topIm!.Sprite);
        Assert.Same(set.bodySps[2], box.body.frontIm!.Sprite);
        Assert.Same(box.Rect, box.Rt);

        // Copied, because comparing the live array with itself would hide a change.
        var before = box.body.top!.vertexs.ToArray();
        // There is one sprite set and there are two poses, so 3, 7 and 9 are out of range. In the
        // last call only the second index is bad, and that alone must leave the pose as it was.
        box.SetSprites(3);
        box.SetVertices(7);
        box.SetVertices(0, 9, 0.5f);
        Assert.Equal(before, box.body.top.vertexs);
        Assert.Same(set.bodySps[0], box.body.topIm.Sprite);
    }
}
