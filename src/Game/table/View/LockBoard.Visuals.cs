/*
 * Draws a lock gate and keeps its picture in step with the lock state held in locks, unLocks and
 * count. ShowContainer fetches the panel, the shade and any missing icons from their pools, and
 * RecycleContainer gives them back. When locks open, ShootLockAni removes the icon that was hit
 * and MoveAni rearranges the rest, then ends in one of those two methods. MoveOutAni and MoveInAni
 * slide the whole gate off the table and back. The field locksPos holds how far the panel is open,
 * measured in locks, and survives an interrupted motion.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

// The visual half of a lock gate: its panel of lock icons, the shade over the boards behind it, and their motions.
public sealed partial class LockBoard
{
    LocksDetails? locksDetails;
    /// <summary>
    /// Slots share their index with locks; an empty slot means that lock's icon is not shown.
    /// </summary>
    LockDetails?[]? lockDetails;
    LockMask? lockMask;
    /// <summary>
    /// seqSelf rearranges the icons and seqMove slides the gate, so killing one leaves the other
    /// running. IsAnimating reports only seqSelf.
    /// </summary>
    TweenHandle seqSelf, seqMove;

    /// <summary>The panel's rect, or none while it is not shown.</summary>
    public RectTransform? RT => locksDetails?.RectTransform;
    public LockMask? Mask => lockMask;
    public bool IsAnimating => seqSelf.IsActive;

    LockDetails?[] Icons => lockDetails ??= new LockDetails?[locks.Length];

    static CardAni? Ani => CardAniExtend.CardAni;

    /// <summary>y of closed lock <paramref name="a"/> of <paramref name="n"/>: centred, one icon every two steps.</summary>
    public static float LockY(int a, int n) => LocksDetails.Step * (n - 2 * a - 1);

    public void ShowContainer()
    {
        if (count == 0 || OutGame || seqSelf.IsActive) return;
        EnsurePanel();
        // A fade-out in MoveAni that was cut short can leave the shade partly clear, so full
        // opacity is set again.
        if (lockMask != null) lockMask.Cg.Alpha = 1;
        var icons = Icons;
        int a = 0;
        for (int i = 0; i < locks.Length; i++)
        {
            if (unLocks[i]) continue;
            // The counter a runs over closed locks whether or not they have an icon, so a new icon
            // gets its own slot. With three closed locks the slots are y 93, 0 and -93. Icons
            // already present are not moved.
            if (icons[i] == null) icons[i] = MakeIcon(i, LockY(a, count));
            a++;
        }
    }

    /// <summary>
    /// Makes only what is missing, so a panel or shade already on the table keeps its place.
    /// Without a CardAni or its creator nothing is made, and callers must still check both fields
    /// for null.
    /// </summary>
    void EnsurePanel()
    {
        var ani = Ani;
        var cc = ani?.Creator;
        if (ani == null || cc == null) return;
        if (locksDetails == null)
        {
            locksDetails = cc.GetCardDetails<LocksDetails>();
            if (locksDetails != null)
            {
                locksDetails.Node.SetParent(ani.GHLayer.Node, false);
                locksDetails.Init(null, null);
                // A new panel starts at the current locksPos opening, so a following MoveAni can
                // animate on from there.
                locksDetails.RectTransform.AnchoredPosition = pos;
                locksDetails.SetPos(locksPos);
            }
        }
        if (lockMask == null)
        {
            lockMask = cc.GetCardDetails<LockMask>();
            if (lockMask != null)
            {
                lockMask.Init(null, null);
                lockMask.SetPos(pos);
            }
        }
    }

    /// <summary>
    /// Returns null when there is no creator, no panel or no pooled icon; the slot then stays empty
    /// and the next ShowContainer tries again.
    /// </summary>
    LockDetails? MakeIcon(int i, float y)
    {
        var cc = Ani?.Creator;
        if (cc == null || locksDetails == null) return null;
        var icon = cc.GetCardDetails<LockDetails>();
        if (icon == null) return null;
        icon.Node.SetParent(locksDetails.Node, false);
        icon.Init(null, null);
        icon.RectTransform.AnchoredPosition = new Vector2(0, y);
        icon.Set(locks[i]);
        return icon;
    }

    /// <summary>The icon of lock <paramref name="index"/> in tableau-layer units, or none when it is not shown.</summary>
    public Vector2? GetLockDetailPos(int index)
    {
        var icons = Icons;
        // The unsigned cast turns a negative index into a huge one, so one comparison covers both
        // ends of the range.
        if ((uint)index >= (uint)icons.Length || icons[index] == null) return null;
        // Icons are children of the panel, which rests at pos in the tableau layer, so adding pos
        // converts to that layer's units.
        return icons[index]!.RectTransform.AnchoredPosition + pos;
    }

    /// <summary>A played card reached the icon of the lock it opened: the icon bursts and goes.</summary>
    public void ShootLockAni(int index)
    {
        var icons = Icons;
        if ((uint)index >= (uint)icons.Length || icons[index] == null) return;
        AndroidAudioUtility.PlayAndroid("解锁", 1);
        var p = icons[index]!.RectTransform.AnchoredPosition + pos;
        CardAni.Effects.PlayLockBoom(p.X, p.Y);
        icons[index]!.Recycle();
        // The slot must be emptied, because MoveAni counts filled slots and ShowContainer only
        // fills empty ones.
        icons[index] = null;
    }

    /// <summary>After locks opened or closed again: the icons close up or spread out, the panel follows.</summary>
    public void MoveAni()
    {
        var ani = Ani;
        if (ani == null) return;
        EnsurePanel();
        seqSelf.Kill();
        var seq = Tweens.Sequence();
        seqSelf = seq.Handle;
        float t = ani.LockAniTime;
        var icons = Icons;
        int k = 0;
        foreach (var ic in icons) if (ic != null) k++;
        // Fewer icons than closed locks means that locks have closed again. The icons spread to
        // their slots among all closed locks and leave gaps: with locks 0 and 2 shown out of
        // three, they go to 93 and -93, and ShowContainer fills y 0 at the end.
        if (k < count)
        {
            int a = 0;
            for (int i = 0; i < locks.Length; i++)
            {
                if (unLocks[i]) continue;
                if (icons[i] != null) seq.Join(icons[i]!.RectTransform.DOAnchorPosY(LockY(a, count), t));
                a++;
            }
        }
        else
        {
            int a = 0;
            for (int i = 0; i < locks.Length; i++)
            {
                if (icons[i] == null) continue;
                // Here the shown icons close ranks among themselves: two left of three go to 46.5
                // and -46.5. An icon whose lock is open but not yet shot still counts and keeps
                // its room.
                seq.Join(icons[i]!.RectTransform.DOAnchorPosY(LockY(a, k), t));
                a++;
            }
        }
        k = Math.Max(k, count);
        // Reached only when no lock is closed and no icon is still showing, so the shade does not
        // clear while a card is on its way to the last icon.
        if (k == 0)
        {
            AndroidAudioUtility.PlayAndroid("解开遮挡区", 1);
            if (lockMask != null) seq.Join(lockMask.Cg.DOFade(0, t));
        }
        int final = k;
        seq.Join(Tweens.To(() => locksPos, v =>
        {
            // Storing each step lets a later MoveAni continue from where this one was stopped.
            // Going from 3 to 2 brings the top cap from 139.5 down to 93.
            locksPos = v;
            locksDetails?.SetPos(v);
        }, final, t));
        seq.OnComplete(() =>
        {
            // Cleared first, because ShowContainer returns early while seqSelf is active and would
            // not add the missing icons.
            seqSelf = default;
            if (final > 0) ShowContainer();
            else RecycleContainer();
        });
    }

    /// <summary>A windmill blows the board away: panel and shade slide off to the right, tilting.</summary>
    public void MoveOutAni()
    {
        var ani = Ani;
        if (ani == null) return;
        ShowContainer();
        // ShowContainer may have returned early, for example with no closed locks, so the panel
        // and shade are requested again here.
        EnsurePanel();
        if (locksDetails != null) locksDetails.Node.SetParent(ani.CHLayer.Node, true);
        if (lockMask != null) lockMask.Node.SetParent(ani.CHLayer.Node, true);
        seqMove.Kill();
        var seq = Tweens.Sequence();
        seqMove = seq.Handle;
        float w = ani.PanelWidth;
        if (locksDetails != null)
        {
            var rt = locksDetails.RectTransform;
            // The start x is read after the change of parent, so the target is one panel width to
            // the right in the new layer's units.
            seq.Join(rt.DOAnchorPosX(rt.AnchoredPosition.X + w, 2).SetEase(Ease.InSine));
            seq.Join(rt.DOLocalRotate(new Vector3(0, 0, -10), 2));
        }
        if (lockMask != null)
        {
            var mrt = lockMask.RectTransform;
            seq.Join(mrt.DOAnchorPosX(mrt.AnchoredPosition.X + w, 2).SetEase(Ease.InSine));
        }
        seq.OnComplete(RecycleContainer);
    }

    /// <summary>The undo of a blow: panel and shade slide back into place.</summary>
    public void MoveInAni()
    {
        var ani = Ani;
        if (ani == null) return;
        // Stops a slide-out still under way, whose completion would recycle the gate that is about
        // to return.
        seqMove.Kill();
        float w = ani.PanelWidth;
        // With no panel left, the gate is rebuilt at its resting place and then shifted one panel
        // width right to slide in. Otherwise the existing one returns to its layers and slides
        // back from wherever it had got to.
        if (locksDetails == null)
        {
            ShowContainer();
            if (locksDetails != null) locksDetails.RectTransform.AnchoredPosition = pos + new Vector2(w, 0);
            if (lockMask != null) lockMask.RectTransform.AnchoredPosition = pos + new Vector2(w, 0);
        }
        else
        {
            locksDetails.Node.SetParent(ani.GHLayer.Node, true);
            lockMask?.Node.SetParent(ani.LockMaskLayer.Node, true);
        }
        var seq = Tweens.Sequence();
        seqMove = seq.Handle;
        if (locksDetails != null)
        {
            seq.Join(locksDetails.RectTransform.DOAnchorPos(pos, ani.MoveTime));
            seq.Join(locksDetails.RectTransform.DOLocalRotate(Vector3.Zero, ani.MoveTime));
        }
        if (lockMask != null) seq.Join(lockMask.RectTransform.DOAnchorPos(pos, ani.MoveTime));
    }

    public void RecycleContainer()
    {
        seqSelf.Kill();
        seqSelf = default;
        // Icons are handed back before the panel because they are children of its node. Emptying
        // the fields makes the next EnsurePanel fetch new parts.
        if (lockDetails != null)
            for (int i = 0; i < lockDetails.Length; i++)
            {
                lockDetails[i]?.Recycle();
                lockDetails[i] = null;
            }
        locksDetails?.Recycle();
        locksDetails = null;
        lockMask?.Recycle();
        lockMask = null;
    }
}
