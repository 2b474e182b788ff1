/*
 * Builds a crop cell once, then shows one of three overlapping faces by fading their canvas
 * groups. Set picks the face by comparing the cell's crop with the displayed crop, CropUI. Refresh
 * starts an animation only while CropAwardState is 3: the displayed crop's cell fades to complete
 * and the cell of CropProgress unlocks. The two cells run separately but only one may close the
 * list and move the bar, which they settle through the shared tween id EndAniId.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// One crop of the crop list: complete, being paid (with its hoes) or locked. With an unlock pending its faces
/// play the completion and unlock animations, which close the list and hand over to the crop bar.
/// </summary>
public sealed class FarmChooseItem : IntItem
{
    /// <summary>
    /// Marks the running sequence that will close the list: ToLastCompelte and ToUnlock set it, and
    /// ToCompelte looks for it before attaching an ending of its own.
    /// </summary>
    public const string EndAniId = "ChooseItemEndAni";
    public static readonly Vector2 Size = new(250, 330);
    const float FadeSeconds = 1f;
    const float IconSize = 75;

    public LocalizerText nameText = null!;
    public Text nameLabel = null!;
    public Image cropIm = null!;
    public Image bgIm = null!;
    /// <summary>
    /// Runs parallel to textMats; Style indexes both with the same look, 0 for open and 1 for
    /// locked, so keep their order and length equal.
    /// </summary>
    public readonly string[] bgSps = { FarmArt.CellOpen, FarmArt.CellLocked };
    public readonly Color[] textMats = { UIArt.Ink, Color.White };
    public CanvasGroup completeCg = null!, unLockingCg = null!, lockCg = null!;
    public RectTransform progressMask = null!;
    public Text progressText = null!;
    /// <summary>
    /// Measured from the built nodes, the width from Fill and the height from ProgressMask, as the
    /// full size Set passes to CropProgress.Show.
    /// </summary>
    public float progressMax, progressHeight;

    int crop;
    bool built;

    protected override void Awake()
    {
        base.Awake();
        // A second Awake would otherwise add another cell and point the fields at it.
        if (built) return;
        built = true;
        // Building runs the With callbacks that fill the fields, so it must come before SetFaces,
        // which uses the canvas groups without null checks.
        Cell().Build().SetParent(Node, false);
        SetFaces(0, 0, 0);
    }

    UINode Cell()
    {
        const float fill = 190;
        return new UINode("Bg")
        {
            Stretch = true, Sprite = FarmArt.CellOpen, Sliced = true, Color = UIArt.Cream, With = n => bgIm = n.Part<Image>(),
            Children =
            {
                new UINode("Name")
                {
                    Anchor = new Vector2(0.5f, 1), Pos = new Vector2(0, -40), Size = new Vector2(220, 50), Key = "", FontSize = 36, Bold = true,
                    With = n => { nameText = n.Label<LocalizerText>(); nameLabel = n.Label<Text>(); },
                },
                new UINode("Crop") { Pos = new Vector2(0, 20), Size = new Vector2(150, 150), With = n => { FarmIcon.Add(n); cropIm = n.Part<Image>(); } },
                new UINode("Complete")
                {
                    Anchor = new Vector2(0.5f, 0), Pos = new Vector2(0, 50), Size = new Vector2(220, 60), Group = true,
                    With = n => completeCg = n.Part<CanvasGroup>(),
                    Children =
                    {
                        new UINode("Check") { Pos = new Vector2(-70, 0), Size = new Vector2(56, 56), Sprite = FarmArt.Check, Color = UIArt.Green },
                        new UINode("Text") { Pos = new Vector2(30, 0), Size = new Vector2(150, 50), Key = LocalizationKeys.Completed, FontSize = 30, Bold = true, TextColor = Color.Hex("#3E9A24") },
                    },
                },
                new UINode("UnLocking")
                {
                    Anchor = new Vector2(0.5f, 0), Pos = new Vector2(0, 50), Size = new Vector2(220, 60), Group = true,
                    With = n => unLockingCg = n.Part<CanvasGroup>(),
                    Children =
                    {
                        new UINode("Track") { Size = new Vector2(fill + 12, 44), Sprite = FarmArt.Bar, Sliced = true, Color = UIArt.Wood },
                        new UINode("ProgressMask")
                        {
                            Pivot = new Vector2(0, 0.5f), Pos = new Vector2(-fill / 2, 0), Size = new Vector2(fill, 32),
                            With = n => { progressMask = n.Rect; progressHeight = n.Rect.SizeDelta.Y; n.AddComponent<RectMask>(); },
                            Children =
                            {
                                new UINode("Fill")
                                {
                                    // Pinned to the left at a fixed width, so a narrower mask cuts
                                    // the bar off at its right end instead of squeezing it.
                                    Anchor = new Vector2(0, 0.5f), Pivot = new Vector2(0, 0.5f), Size = new Vector2(fill, 32), Sprite = FarmArt.BarFill, Sliced = true,
                                    Color = UIArt.Green, With = n => progressMax = n.Rect.SizeDelta.X,
                                },
                            },
                        },
                        new UINode("ProgressText")
                        {
                            Size = new Vector2(190, 40), Text = "0/0", FontSize = 28, Bold = true, Shadow = true, TextColor = Color.White,
                            With = n => progressText = n.Label<Text>(),
                        },
                    },
                },
                new UINode("Lock")
                {
                    Stretch = true, Group = true, With = n => lockCg = n.Part<CanvasGroup>(),
                    Children =
                    {
                        new UINode("Padlock") { Anchor = new Vector2(0.5f, 0), Pos = new Vector2(0, 80), Size = new Vector2(64, 64), Sprite = FarmArt.Lock, Color = UIArt.Orange },
                    },
                },
            },
        };
    }

    void SetFaces(float complete, float unlocking, float locked)
    {
        completeCg.Alpha = complete;
        unLockingCg.Alpha = unlocking;
        lockCg.Alpha = locked;
    }

    /// <summary>
    /// Without the sprite the background's tint tells open from locked instead.
    /// </summary>
    void Style(int look)
    {
        var sprite = UIArt.Sprite(bgSps[look]);
        if (sprite != null) bgIm.Sprite = sprite;
        else bgIm.Color = look == 0 ? UIArt.Cream : UIArt.Grey;
        nameLabel.Color = textMats[look];
    }

    /// <summary>
    /// With CropUI at 3, crop 2 shows as complete, crop 4 as locked, and crop 3 shows HoeUI against
    /// NeedHoe on its progress bar.
    /// </summary>
    public override void Set(int c)
    {
        crop = c;
        var data = CropUtility.GetData(c);
        nameText.SetKey(data.descriptions);
        FarmIcon.Set(cropIm, data.harvest);
        // Also brings back the size of an icon that ToUnlock shrank to zero.
        if (data.harvest != null) cropIm.Rect.SizeDelta = data.harvest.NativeSize;
        int ui = CropUtility.CropUI;
        if (c < ui)
        {
            Style(0);
            SetFaces(1, 0, 0);
        }
        else if (c > ui)
        {
            Style(1);
            SetFaces(0, 0, 1);
        }
        else
        {
            Style(0);
            CropProgress.Show(progressMask, progressMax, progressHeight, progressText, CropUtility.HoeUI, CropUtility.NeedHoe);
            SetFaces(0, 1, 0);
        }
    }

    /// <summary>
    /// If CropUI is 3 and CropProgress 4, cell 3 runs ToCompelte and cell 4 ToUnlock. When CropUI
    /// is already MaxCropType there is nothing left to unlock, so that cell ends the list itself.
    /// </summary>
    public override void Refresh()
    {
        if (CropUtility.CropAwardState != 3 || index < 0) return;
        if (crop == CropUtility.CropUI)
        {
            if (CropUtility.CropUI == CropUtility.MaxCropType) ToLastCompelte();
            else ToCompelte();
        }
        else if (crop == CropUtility.CropProgress)
        {
            ToUnlock();
        }
    }

    /// <summary>
    /// Both fades are joined, so they cross over the same second; callers add the id or the ending
    /// to the returned sequence.
    /// </summary>
    Sequence CompleteFades()
    {
        var seq = Tweens.Sequence();
        seq.Join(unLockingCg.DOFade(0, FadeSeconds));
        seq.Join(completeCg.DOFade(1, FadeSeconds));
        return seq;
    }

    /// <summary>The paid crop turns complete; unless an unlock takes over, the bar then catches up on its own.</summary>
    public void ToCompelte()
    {
        var seq = CompleteFades();
        // The unlocking cell may be refreshed after this one, so the check is put off until its
        // sequence can carry EndAniId. If it is active, ToUnlock closes the list and updates the
        // bar, and this cell only fades. The fade lasts a second, which leaves time to attach the
        // ending.
        DelayManager.DelayCallBack(0, () =>
        {
            if (Tweens.IsActive(EndAniId)) return;
            seq.OnComplete(() =>
            {
                FarmServices.Current.CloseAll();
                CropsBar.Current?.ChangeItemNotProgress();
            });
        });
    }

    /// <summary>The last crop turns complete and the bar empties to the plain hoe count.</summary>
    public void ToLastCompelte()
    {
        var seq = CompleteFades().SetId(EndAniId);
        seq.OnComplete(() =>
        {
            FarmServices.Current.CloseAll();
            CropsBar.Current?.NotProgress();
        });
    }

    /// <summary>The newly unlocked crop: its icon grows, flies to the screen centre and on into the crop bar.</summary>
    public void ToUnlock()
    {
        // With a UI controller the lock fades until 1 s, the icon grows until 1.5 s, the list
        // closes, the icon reaches the centre at 2 s, the bar is told at 2.2 s and the icon lands
        // at 3.2 s. Without one the flight steps drop out, but the list still closes at 1 s and
        // the bar is told at 1.2 s.
        var ui = AppController.Instance?.UI;
        var farm = FarmServices.Current;
        var seq = Tweens.Sequence().SetId(EndAniId);
        UIController.SpirteAni? fly = null;
        if (ui != null)
        {
            fly = ui.GetItem();
            fly.SetSprite(cropIm.Sprite, 0);
            fly.Position = ui.WorldToAniLayer(cropIm.Rect.Position);
        }
        seq.Append(lockCg.DOFade(0, FadeSeconds));
        seq.AppendCallback(() =>
        {
            // The flying copy takes over here, so the cell's own icon shrinks to nothing rather
            // than showing twice.
            cropIm.Rect.SizeDelta = Vector2.Zero;
            if (fly != null && cropIm.Sprite != null) fly.RectTransform.SizeDelta = cropIm.Sprite.NativeSize;
        });
        if (fly != null) seq.Append(fly.Scale(1.5f, 0.5f));
        // The list closes in mid-sequence, so the steps after this use the flying copy and the
        // bar, not the cell's own nodes.
        seq.AppendCallback(farm.CloseAll);
        if (fly != null) seq.Append(fly.LineMove(Vector2.Zero, 0.5f));
        seq.AppendInterval(0.2f);
        seq.AppendCallback(() =>
        {
            var bar = CropsBar.Current;
            // With no bar to play the unlock, the displayed crop is still updated directly.
            if (bar != null) bar.UnLockAni();
            else CropUtility.UpdateCropUI();
        });
        if (fly != null && ui != null)
        {
            // Read while the sequence is being built, not when the flight starts; the move, shrink
            // and resize then run together for one second.
            var target = BarTarget(ui);
            seq.Append(fly.CurveMove(target, 1f, 0));
            seq.Join(fly.Scale(1f, 1f));
            seq.Join(fly.RectTransform.DOSizeDelta(new Vector2(IconSize, IconSize), 1f));
        }
        seq.OnComplete(() => fly?.Reset());
    }

    // The bar's current-crop icon, in the fly-in layer.
    static Vector2 BarTarget(UIController ui)
    {
        var bar = CropsBar.Current;
        // Zero is also where the earlier LineMove ends, so without a bar icon the copy shrinks in
        // place.
        if (bar?.nowHoeIm == null) return Vector2.Zero;
        return ui.WorldToAniLayer(bar.nowHoeIm.Rect.Position);
    }

    /// <summary>
    /// Hides all three faces as Awake does, so a reused cell shows none of them until Set picks
    /// one.
    /// </summary>
    public override void Recycle()
    {
        base.Recycle();
        crop = 0;
        nameText.SetKey(null);
        FarmIcon.Set(cropIm, null);
        SetFaces(0, 0, 0);
    }
}
