using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The field behind the main screen: 4, 9 or 16 plots by the displayed crop, planted in proportion to the hoes
/// paid. A due harvest ripens a full field; a harvest flies the produce to the crop bar; an unlock replaces
/// the plots. <see cref="IsRipe"/> and <see cref="IsAniing"/> tell the farm's tasks where the field stands.
/// The field is the screen's background picture, scaled to cover the screen; under the background experiment
/// the picture follows the crop, cross-fading from the old one.
/// </summary>
public sealed class CropsMap : AdaptiveBg, IOnLoad, IOnUnLoad, IOnUpdate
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
    public const string Background = "main/background";
    /// <summary>The bundle's pictures for crops 3-4 and 5-6.</summary>
    public const string BgAsset34 = "2", BgAsset56 = "3";
    static readonly Color Sky = new(0x8F / 255f, 0xD3 / 255f, 0xF4 / 255f);

    public Sprite? seed;
    public Sprite?[] dust = Array.Empty<Sprite?>();
    public RectTransform? cropsT;
    public CanvasGroup? lightCg;
    public RectTransform? light1Rt, light2Rt;
    public CanvasGroup? animalsCg, maskCg;
    public ParticleSystem? particle;
    public Image? bg, bgMask;
    public readonly List<MapCrop> crops = new();
    /// <summary>The bundle's picture shown instead of the field's own; null shows its own.</summary>
    public Sprite? bgOverride;
    Sprite? bgOwn;
    Vector2 sizedFor;
    Canvas? screenCanvas;
    readonly List<CropAnimal> herd = new();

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
        bg ??= GetComponent<Image>();
        bgOwn = bg?.Sprite;
        maskCg ??= Node.Find("BgMask")?.GetComponent<CanvasGroup>();
        bgMask ??= maskCg?.GetComponent<Image>();
        animalsCg ??= Node.Find(FarmAnimals.Layer)?.GetComponent<CanvasGroup>();
        particle ??= Node.Find("Particle")?.GetComponent<ParticleSystem>();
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
        particle?.Stop();
    }

    protected override void Start()
    {
        base.Start();
        UpdateBg(false);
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
        particle?.Play();
    }

    /// <summary>The reference canvas the main screen is laid out on for a screen of that pixel size.</summary>
    public static Vector2 ReferenceCanvas(Vector2 screen)
    {
        float w = screen.X, h = screen.Y;
        if (w <= 0 || h <= 0) return new Vector2(1920, 1080);
        return w / h >= 1.7777778f ? new Vector2(1080f / h * w, 1080) : new Vector2(1920, 1920f / w * h);
    }

    /// <summary>The uniform scale that makes a field of <paramref name="field"/> cover <paramref name="canvas"/>.</summary>
    public static float CoverScale(Vector2 canvas, Vector2 field)
    {
        if (field.X <= 0 || field.Y <= 0 || canvas.X <= 0 || canvas.Y <= 0) return 1f;
        return field.X / field.Y < canvas.X / canvas.Y ? canvas.X / field.X : canvas.Y / field.Y;
    }

    // The canvas the field covers: the screen's own, which follows the window; the reference one before it exists.
    Vector2 CanvasSize()
    {
        var canvas = screenCanvas ??= Node.Parent?.GetComponentInParent<Canvas>();
        if (canvas != null && canvas.Size.X > 0 && canvas.Size.Y > 0) return canvas.Size;
        return ReferenceCanvas(World?.ScreenSize ?? new Vector2(1920, 1080));
    }

    /// <summary>Scales the field to cover the screen, keeping its shape.</summary>
    public override void SetSize()
    {
        rt ??= Rect;
        var canvas = CanvasSize();
        sizedFor = canvas;
        float s = CoverScale(canvas, rt.SizeDelta);
        rt.LocalScale = new Vector3(s, s, 1);
    }

    /// <summary>
    /// Under the background experiment, shows the bundle's picture for the displayed crop (its own picture when the
    /// bundle has none) and hides the animals on those pictures; <paramref name="animate"/> cross-fades from the old one.
    /// </summary>
    public void UpdateBg(bool animate)
    {
        if (!CoinPropUtility.Save.EO_Background.Value) return;
        if (animate && bgMask != null && maskCg != null)
        {
            bgMask.Sprite = bgOverride ?? bgOwn;
            bgMask.Color = Color.White;
            maskCg.Alpha = 1;
            var mask = bgMask;
            Tweens.Kill(maskCg);
            maskCg.DOFade(0, 1f).SetId(maskCg).OnComplete(() => mask.Sprite = null);
        }
        int ui = CropUtility.CropUI;
        string? asset = ui is 3 or 4 ? BgAsset34 : ui is 5 or 6 ? BgAsset56 : null;
        if (asset != null)
        {
            bgOverride = DownloadUtility.LoadAsset<Sprite>(DownloadUtility.BackgroundBundle, asset);
            DownloadUtility.UnLoad(DownloadUtility.BackgroundBundle, false);
            if (animalsCg != null) animalsCg.Alpha = 0;
        }
        else
        {
            bgOverride = null;
            if (animalsCg != null) animalsCg.Alpha = 1;
        }
        if (bg != null) bg.Sprite = bgOverride ?? bgOwn;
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
        // A window changed shape: cover it again.
        if (CanvasSize() != sizedFor) SetSize();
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
        int progress = CropUtility.CropProgress;
        if (CoinPropUtility.Save.EO_Background.Value && progress is 3 or 5 or 7)
        {
            UpdateBg(true);
            // The dog too, though it keeps out of the animals' draw ordering.
            herd.Clear();
            animalsCg?.Node.GetComponentsInChildren(herd, includeInactive: true);
            for (int i = 0; i < herd.Count; i++) herd[i].OnLoad();
        }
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

    /// <summary>Puts the field, with its background, under the main screen's widgets.</summary>
    public static CropsMap Add(Node screen)
    {
        var plots = new UINode("Crops") { Pos = new Vector2(0, 125), Size = new Vector2(1200, 520) };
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
        var own = UIArt.Sprite(Background);
        var node = new UINode(nameof(CropsMap))
        {
            Anchor = new Vector2(0.5f, 0.5f), Size = new Vector2(1920, 1080),
            Sprite = own != null ? Background : null, Color = own != null ? Color.White : Sky,
            Children =
            {
                // The old picture over the new one while it fades out.
                new UINode("BgMask") { Stretch = true, Group = true, Sprite = Background, With = static n => n.Part<CanvasGroup>().Alpha = 0 },
                new UINode("Light")
                {
                    // From the sun of the background, top right.
                    Pos = new Vector2(600, 385), Size = new Vector2(10, 10), Group = true,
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
        node.Find("BgMask")!.GetComponent<Image>()!.Sprite = null;
        node.GetComponent<Image>()!.RaycastTarget = false;
        // The delivery road comes over the hill left of the field and leaves behind the jungle button; the scene
        // is drawn mirrored there, so the truck arrives from the left.
        var yard = node.CreateChild("Farmyard");
        yard.Rect.AnchoredPosition = FarmyardPos;
        yard.Rect.LocalScale = new Vector3(-FarmyardScale, FarmyardScale, 1);
        yard.Rect.SizeDelta = new Vector2(1920, 1080);
        CropCar.Add(yard, UIArt.Sprite);
        yard.SetSiblingIndex(node.Find("Light")!.SiblingIndex + 1);
        // The animals graze the strip in front of the plots.
        var animals = FarmAnimals.Add(node, new Vector2(0, -45), new Vector2(1150, 220));
        animals.AddComponent<CanvasGroup>();
        AddParticle(node);
        var field = node.GetComponent<CropsMap>()!;
        node.SetParent(screen, false);
        return field;
    }

    /// <summary>Where the truck scene sits on the field, and how large.</summary>
    public static readonly Vector2 FarmyardPos = new(-560, -256);
    public const float FarmyardScale = 0.45f;

    // Pollen drifting up over the field in the sun.
    static void AddParticle(Node field)
    {
        var n = field.CreateChild("Particle");
        n.Rect.AnchoredPosition = new Vector2(0, 40);
        var ps = n.AddComponent<ParticleSystem>();
        ps.RaycastTarget = false;
        ps.Sprite = UIArt.Sprite(FarmArt.Pollen);
        ps.Loop = true;
        ps.Duration = 4f;
        ps.Prewarm = true;
        ps.RateOverTime = 6;
        ps.Shape.Type = ParticleShapeType.Rectangle;
        ps.Shape.Size = new Vector2(1500, 500);
        ps.StartLifetime = new FloatRange(4f, 7f);
        ps.StartSpeed = new FloatRange(8, 24);
        ps.StartSize = new FloatRange(8, 18);
        ps.StartColor = new ColorRange(Color.Hex("#FFF4DC"), Color.Hex("#FFE27A"));
        ps.ColorOverLifetime = new Gradient((0f, Color.White.WithAlpha(0f)), (0.2f, Color.White), (0.8f, Color.White), (1f, Color.White.WithAlpha(0f)));
        ps.VelocityXOverLifetime = Curve.Line(14, -14);
        ps.MaxParticles = 60;
    }
}
