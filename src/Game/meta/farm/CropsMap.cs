using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The field behind the main screen: 4, 9 or 16 plots by the displayed crop, planted in proportion to the hoes
/// paid. A due harvest ripens a full field; a harvest flies the produce to the crop bar; an unlock replaces
/// the plots. <see cref="IsRipe"/> and <see cref="IsAniing"/> tell the farm's tasks where the field stands.
/// </summary>
public sealed class CropsMap : Component, IOnLoad, IOnUnLoad, IOnUpdate
{
    public const int Plots = 16;
    const string GrowSound = "植物生长";
    const string HarvestSound = "收获";

    static readonly bool[] filp4 = { false, true, true, false };
    static readonly bool[] filp9 = { false, true };
    static readonly bool[] filp16 = { false, true, false, true, true, false, true, false };

    public static CropsMap? Current { get; private set; }

    public Vector2[] Pos4 = Grid(2, 230, 120);
    public Vector2[] Pos9 = Grid(3, 200, 96);
    public Vector2[] Pos16 = Grid(4, 160, 74);
    public Sprite? seed;
    public Sprite?[] dust = Array.Empty<Sprite?>();
    public RectTransform? cropsT;
    public CanvasGroup? lightCg;
    public RectTransform? light1Rt, light2Rt;
    public readonly List<MapCrop> crops = new();

    public int showCount;
    public int maxCount;
    public float CropAniTimer { get; set; }
    public bool IsAniing { get; private set; }
    public bool IsRipe { get; private set; }

    int harvestLeft;
    readonly List<MapCrop> sorted = new(Plots);
    readonly Comparison<MapCrop> byY = static (a, b) => (int)MathF.Floor(a.Rect.LocalPosition.Y - b.Rect.LocalPosition.Y);
    readonly Action<MapCrop> noop = static _ => { };
    readonly Action harvestEnd;

    public CropsMap() { harvestEnd = () => harvestLeft--; }

    // A diamond of n x n plots, front corner at the bottom; listed from the middle out, front first, so a
    // part-planted field grows as one patch.
    static Vector2[] Grid(int n, float dx, float dy)
    {
        var pos = new Vector2[n * n];
        for (int i = 0; i < n; i++)
            for (int j = 0; j < n; j++)
                pos[i * n + j] = new Vector2((j - i) * dx, ((n - 1) - (i + j)) * dy - (n - 1) * dy * 0.5f);
        float cy = -(n - 1) * dy * 0.5f;
        Array.Sort(pos, (a, b) =>
        {
            float da = a.X * a.X / (dx * dx) + (a.Y - cy) * (a.Y - cy) / (dy * dy), db = b.X * b.X / (dx * dx) + (b.Y - cy) * (b.Y - cy) / (dy * dy);
            return da != db ? da.CompareTo(db) : a.Y != b.Y ? a.Y.CompareTo(b.Y) : a.X.CompareTo(b.X);
        });
        return pos;
    }

    protected override void Awake()
    {
        Current = this;
        cropsT ??= Node.Find("Crops")?.Rect;
        crops.Clear();
        if (cropsT != null) cropsT.Node.GetComponentsInChildren(crops, includeInactive: true);
        lightCg ??= Node.Find("Light")?.GetComponent<CanvasGroup>();
        light1Rt ??= Node.FindDeep("Ray1")?.Rect;
        light2Rt ??= Node.FindDeep("Ray2")?.Rect;
        BuildLights();
        seed ??= UIArt.Sprite(FarmArt.Seed);
        if (dust.Length == 0) dust = new[] { UIArt.Sprite(FarmArt.Dust + "0"), UIArt.Sprite(FarmArt.Dust + "1"), UIArt.Sprite(FarmArt.Dust + "2") };
    }

    // Two slow rays from the sun and a breathing glow, paused while the main screen is away.
    void BuildLights()
    {
        if (lightCg == null || light1Rt == null || light2Rt == null) return;
        light1Rt.LocalEulerAngles = new Vector3(0, 0, -5);
        light2Rt.LocalEulerAngles = new Vector3(0, 0, -5);
        Tweens.Sequence().SetId(lightCg)
            .AppendInterval(1.5f)
            .Append(light1Rt.DOLocalRotateZ(10, 14f).SetEase(Ease.Linear))
            .Append(light2Rt.DOLocalRotateZ(20, 14f).SetEase(Ease.Linear))
            .AppendInterval(1.5f)
            .SetLoops(-1, LoopType.Yoyo)
            .Pause();
        lightCg.Alpha = 0;
        Tweens.Sequence().SetId(lightCg)
            .Append(lightCg.DOFade(1, 4f).SetEase(Ease.Linear))
            .AppendInterval(1.5f)
            .SetLoops(-1, LoopType.Yoyo)
            .Pause();
    }

    public void OnUnLoad()
    {
        if (lightCg != null) Tweens.Pause(lightCg);
    }

    protected override void Start()
    {
        UpdateSoil();
        for (int i = 0; i < maxCount && i < crops.Count; i++) crops[i].Enable();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    static CropData Crop => CropUtility.GetData(Math.Min(CropUtility.MaxCropType, CropUtility.CropUI));

    bool HasCrops => CropUtility.MaxCropType > 0;

    /// <summary>Plots planted for the hoes paid: all of them once every crop is complete.</summary>
    public int CountFor()
    {
        if (CropUtility.CropUI > CropUtility.MaxCropType) return maxCount;
        int need = CropUtility.NeedHoe;
        if (need <= 0) return 0;
        return Math.Min(maxCount, (int)MathF.Floor((float)CropUtility.HoeUI / need * maxCount));
    }

    /// <summary>Lays the plots of the displayed crop's layout out, lower plots in front.</summary>
    public void UpdateSoil()
    {
        int ui = CropUtility.CropUI;
        var (pos, flip) = ui == 1 ? (Pos4, filp4) : ui == 2 ? (Pos9, filp9) : (Pos16, filp16);
        maxCount = Math.Min(pos.Length, crops.Count);
        for (int i = 0; i < maxCount; i++)
        {
            crops[i].Rect.LocalPosition = new Vector3(pos[i], 0);
            crops[i].Filp(flip[i % flip.Length]);
        }
        sorted.Clear();
        sorted.AddRange(crops);
        sorted.Sort(byY);
        for (int i = 0; i < sorted.Count; i++) sorted[i].Node.SetAsFirstSibling();
    }

    public void OnLoad()
    {
        CropAniTimer = 0;
        // A load before the first frame finds the layout not laid out yet.
        if (maxCount == 0) Start();
        if (lightCg != null) Tweens.Play(lightCg);
        UpdateCrops();
    }

    /// <summary>Shows the planted plots at once, ripe when the harvest is due on a full field.</summary>
    public void UpdateCrops()
    {
        if (!HasCrops) return;
        showCount = CountFor();
        IsRipe = CropUtility.CanHarvest && showCount == maxCount;
        var crop = Crop;
        for (int i = 0; i < maxCount; i++)
        {
            if (i < showCount) crops[i].Idle(crop, IsRipe);
            else crops[i].Hide();
        }
    }

    /// <summary>One hoe landed: the plots its share pays for are planted.</summary>
    public void AddNewAni()
    {
        if (!HasCrops || showCount >= maxCount) return;
        int next = CountFor();
        var crop = Crop;
        for (int i = showCount; i < next; i++) crops[i].HideToIdle(crop, seed, CropAniTimer);
        if (next > showCount) showCount = next;
    }

    /// <summary>The last planted plot is still growing.</summary>
    public bool IsToIdleAni() => showCount > 0 && showCount <= crops.Count && crops[showCount - 1].GetState() != MapCrop.State.Idle;

    public void OnUpdate(bool refresh)
    {
        for (int i = 0; i < crops.Count; i++) crops[i].IdleAni(CropAniTimer);
        CropAniTimer += World?.Time.DeltaTime ?? 0f;
        if (!refresh || !HasCrops || IsRipe || IsAniing) return;
        if (CropUtility.CanHarvest && showCount == maxCount && maxCount > 0 && crops[maxCount - 1].GetState() == MapCrop.State.Idle) ToRipe();
    }

    public void ToRipe()
    {
        IsRipe = true;
        FarmServices.Current.PlaySound(GrowSound);
        var crop = Crop;
        for (int i = 0; i < maxCount; i++) crops[i].ToRipe(crop, CropAniTimer);
        IsAniing = true;
        DelayManager.UpdateCallBack((_, done) =>
        {
            if (!done) return AllIdle();
            IsAniing = false;
            return true;
        });
    }

    bool AllIdle()
    {
        for (int i = 0; i < maxCount; i++) if (crops[i].GetState() != MapCrop.State.Idle) return false;
        return true;
    }

    /// <summary>Harvests a ripe field with its animation; a field that is not ripe opens the income at once.</summary>
    public void HarvestAni()
    {
        var farm = FarmServices.Current;
        if (!IsRipe)
        {
            farm.OpenPanel(UIPanelType.FarmIncome);
            return;
        }
        IsRipe = false;
        farm.PlaySound(HarvestSound);
        IsAniing = true;
        harvestLeft = showCount;
        var crop = Crop;
        var target = farm.CropsBarPos();
        for (int i = 0; i < showCount; i++) crops[i].HarvestAni(crop, target, harvestEnd);
        DelayManager.UpdateCallBack((_, done) =>
        {
            if (!done) return harvestLeft <= 0;
            IsAniing = false;
            return true;
        });
    }

    /// <summary>The field changes to the new crop: old plots fade, the new layout drops in and is planted.</summary>
    public void UnLockAni()
    {
        IsAniing = true;
        // The whole old layout fades (in play every plot is planted when an unlock starts).
        for (int i = 0; i < maxCount; i++) crops[i].IdleToDisable();
        int last = maxCount - 1;
        DelayManager.UpdateCallBack((_, done) =>
        {
            if (!done) return last < 0 || crops[last].GetState() == MapCrop.State.Disable;
            DropIn();
            return true;
        });
    }

    void DropIn()
    {
        UpdateSoil();
        for (int i = 0; i < maxCount; i++)
        {
            var plot = crops[i];
            DelayManager.DelayCallBack(i * 0.1f, () => plot.EnableAni(dust));
        }
        showCount = CountFor();
        int last = maxCount - 1;
        DelayManager.UpdateCallBack((_, done) =>
        {
            if (!done) return last < 0 || crops[last].GetState() == MapCrop.State.Hide;
            Plant();
            return true;
        });
    }

    void Plant()
    {
        if (showCount == 0)
        {
            IsAniing = false;
            return;
        }
        var crop = Crop;
        for (int i = 0; i < showCount; i++)
        {
            var plot = crops[i];
            DelayManager.DelayCallBack(0.1f + i * 0.1f, () => plot.HideToIdle(crop, seed, CropAniTimer));
        }
        int last = showCount - 1;
        DelayManager.UpdateCallBack((_, done) =>
        {
            if (!done) return crops[last].GetState() == MapCrop.State.Idle && crops[last].cropRt?.LocalScale.X >= 1f;
            IsAniing = false;
            return true;
        });
    }

    /// <summary>Puts the field over the main screen's background, under its widgets.</summary>
    public static CropsMap Add(Node screen)
    {
        var plots = new UINode("Crops") { Stretch = true };
        for (int i = 0; i < Plots; i++)
        {
            plots.Children.Add(new UINode("MapCrop" + i)
            {
                Size = new Vector2(200, 120), Group = true,
                Children =
                {
                    new UINode("Soil") { Stretch = true, Sprite = FarmArt.Plot, Color = UIArt.Wood },
                    new UINode("Plant")
                    {
                        Anchor = new Vector2(0.5f, 0.5f), Pivot = new Vector2(0.5f, 0.1f), Pos = new Vector2(0, -14), Size = new Vector2(150, 162),
                        Group = true, With = FarmIcon.AddVisible,
                    },
                },
                With = static n => n.AddComponent<MapCrop>(),
            });
        }
        var node = new UINode(nameof(CropsMap))
        {
            Anchor = new Vector2(0.5f, 0.5f), Pos = new Vector2(0, 125), Size = new Vector2(1200, 520),
            Children =
            {
                new UINode("Light")
                {
                    // From the sun of the background, top right.
                    Pos = new Vector2(600, 260), Size = new Vector2(10, 10), Group = true,
                    // The rays lean towards the field; their sway turns about this.
                    With = static n => n.Rect.LocalEulerAngles = new Vector3(0, 0, -42),
                    Children =
                    {
                        new UINode("Ray1") { Pivot = new Vector2(0.5f, 1), Size = new Vector2(420, 1100), Sprite = FarmArt.LightRay, Color = new Color(1, 1, 1, 0) },
                        new UINode("Ray2") { Pivot = new Vector2(0.5f, 1), Size = new Vector2(300, 950), Sprite = FarmArt.LightRay, Color = new Color(1, 1, 1, 0) },
                    },
                },
                plots,
            },
            With = static n => n.AddComponent<CropsMap>(),
        }.Build();
        // The animals graze the strip in front of the plots.
        FarmAnimals.Add(node, new Vector2(0, -170), new Vector2(1150, 220));
        node.SetParent(screen, false);
        return node.GetComponent<CropsMap>()!;
    }
}
