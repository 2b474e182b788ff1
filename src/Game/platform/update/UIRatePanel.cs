/*
 * Shows a five-star rating prompt and routes the player's choice to a feedback mail, the store
 * page or a plain close. UIRatePanel builds the node tree and handles the save and the closing,
 * while RateDialog runs the star intro and the buttons. Layout and the actions it attaches fill
 * the dialog's fields, Awake hands the dialog three callbacks, and a real open calls OnInit, which
 * plays the intro before the stars accept a press. A star press sets starCount and goes through
 * UpdateStarState; a real close ends in OnHide, which stops what is still running.
 */
using System.Collections;
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game;

/// <summary>
/// The rating prompt: five stars; fewer than five offer a feedback mail, five start the review (the store page
/// through the desktop's opener). Feedback or the review marks the player as asked ("IsRate"); cancel and escape
/// leave the prompt for the next milestone.
/// </summary>
public sealed class UIRatePanel : UIPanelBase
{
    public const string SupportSubject = "Cairnfall Support";
    public const string SupportBody = "Edit My Suggestion";

    public RateDialog dialog = null!;

    public override UIPanelType Type => UIPanelType.Rate;
    public override AniType aniType => AniType.Fade;
    public override ButtonClick buttonClick => ButtonClick.None;

    protected override void Awake()
    {
        base.Awake();
        // The dialog reaches the save and the UI through these callbacks; until they are set, its
        // cancel and feedback presses do nothing.
        dialog.SetCallback(OnFeedback, OnClose, OpenRevie);
    }

    public override void OnOpenAniStart(bool real)
    {
        base.OnOpenAniStart(real);
        if (real) dialog.OnInit();
    }

    public override void OnCloseAniEnd(bool real)
    {
        base.OnCloseAniEnd(real);
        if (real) dialog.OnHide();
    }

    /// <summary>
    /// The mark is set before the mail is opened, so it does not depend on how the mail call turns
    /// out.
    /// </summary>
    void OnFeedback()
    {
        SetRated();
        AndroidUtility.OpenEmail(new[] { UIExternal.SupportMail }, SupportSubject, SupportBody);
        UI?.Close(false);
    }

    void OnClose() => UI?.Close(false);

    /// <summary>
    /// Just sets the mark: the dialog opens the store page in its own review flow and closes the
    /// panel through OnClose.
    /// </summary>
    void OpenRevie() => SetRated();

    /// <summary>
    /// Without a current save there is nothing to mark, and the call does nothing.
    /// </summary>
    static void SetRated()
    {
        if (SaveController.Current is { } save) save.IsRate.Value = true;
    }

    /// <summary>
    /// Escape works only while the panel's canvas group takes input, and like cancel it leaves
    /// IsRate untouched.
    /// </summary>
    public override void OnEscape()
    {
        if (cg.BlocksRaycasts) UI?.Close(false);
    }

    public static Node Template() => new UIRatePanel().Layout().Build();

    UINode Layout()
    {
        // The dialog is made before its nodes so that the actions below can store their parts in
        // this one instance; the "Dialog" node then attaches the same object.
        var d = new RateDialog();
        dialog = d;
        var frame = UIWindow.Frame(new Vector2(1100, 760), "RateTitle", closeButton: false);
        frame.Children.Add(new UINode("Dialog") { Stretch = true, With = n => n.AddComponent(d) });
        frame.Children.Add(new UINode("Character")
        {
            Pos = new Vector2(-380, 140), Size = new Vector2(300, 300), Sprite = "guide/Lucy_half",
            With = n =>
            {
                var e = n.AddComponent<EmotionAnime>();
                e.eyeLeft = n.Rect;
                d.emotionAnime = e;
            },
        });
        frame.Children.Add(new UINode("Question") { Pos = new Vector2(120, 170), Size = new Vector2(640, 160), Key = "RateQuestion", FontSize = 42 });
        var stars = new UINode("Stars") { Pos = new Vector2(0, -40), Size = new Vector2(800, 150), Group = true, With = n => d.starsCanvasGroup = n.Part<CanvasGroup>() };
        for (int i = 0; i < 5; i++)
        {
            // The actions need a copy of their own: they share the loop variable, which stands at
            // 5 once the loop is over, past the end of both arrays.
            int k = i;
            // The centres run -320, -160, 0, 160, 320, so the middle star sits at 0 and 130-wide
            // stars leave gaps of 30.
            stars.Children.Add(new UINode("Star" + i)
            {
                Pos = new Vector2(-320 + 160 * i, 0), Size = new Vector2(130, 130), Sprite = "jungle/star_off", Button = true,
                With = n => d.starBtns[k] = n.Part<Button>(),
                Children =
                {
                    new UINode("Filled") { Size = new Vector2(130, 130), Sprite = "jungle/star_on", With = n => d.starImags[k] = n.Part<Image>() },
                },
            });
        }
        frame.Children.Add(stars);
        frame.Children.Add(UIWindow.Button("CancelBtn", UIArt.ButtonOrange, UIArt.Orange, "Not Now", new Vector2(0, -250), new Vector2(400, 120))
            .Then(n => { d.cancelBtn = n.Part<Button>(); d.cancelText = n.Label<LocalizerText>(); }));
        frame.Children.Add(new UINode("Divide") { Pos = new Vector2(0, -250), Size = new Vector2(8, 100), Color = UIArt.Wood, With = n => d.divideImage = n.Part<Image>() });
        frame.Children.Add(UIWindow.Button("FeedbackBtn", UIArt.ButtonGreen, UIArt.Green, "Feedback", new Vector2(230, -250), new Vector2(400, 120))
            .Then(n => d.feedBackBtn = n.Part<Button>()));
        var root = UIWindow.Root(nameof(UIPanelType.Rate), this);
        root.Children.Add(frame);
        return root;
    }
}

/// <summary>The rating dialog inside the prompt: the star intro, the choice and what each choice leads to.</summary>
public sealed class RateDialog : Component
{
    public Button cancelBtn = null!;
    public Button feedBackBtn = null!;
    public readonly Button[] starBtns = new Button[5];
    public Image divideImage = null!;
    public readonly Image[] starImags = new Image[5];
    public EmotionAnime emotionAnime = null!;
    public CanvasGroup starsCanvasGroup = null!;
    public LocalizerText cancelText = null!;

    public int starCount;
    readonly List<TweenHandle> allTween = new();
    Coroutine? intro;
    Action? onFeedBack, onClose, onOpenReview;
    bool wired;

    /// <summary>
    /// OnInit also calls this directly, so that the buttons work from the first open; the wired
    /// flag keeps a second call from adding the listeners twice.
    /// </summary>
    protected override void Start()
    {
        if (wired) return;
        wired = true;
        cancelBtn.OnClick.AddListener(OnCancelBtnClick);
        feedBackBtn.OnClick.AddListener(OnFeedBackBtnClick);
        for (int i = 0; i < starBtns.Length; i++)
        {
            // Copied for the listener, which runs long after the loop. Index 2 gives starCount 3.
            int k = i;
            starBtns[i].OnClick.AddListener(() => { starCount = k + 1; UpdateStarState(); });
        }
    }

    public void SetCallback(Action feedback, Action close, Action openReview)
    {
        onFeedBack = feedback;
        onClose = close;
        onOpenReview = openReview;
    }

    /// <summary>
    /// Puts the dialog back to its unanswered state, since the same panel can be opened again after
    /// a choice. The stars stay locked until StarIntro unlocks them at its end.
    /// </summary>
    public void OnInit()
    {
        Start();
        cancelText.SetKey("Not Now");
        // Alone, the cancel button sits in the middle; beside the feedback button it moves left of the divider.
        cancelBtn.Rect.AnchoredPosition = new Vector2(0, cancelBtn.Rect.AnchoredPosition.Y);
        divideImage.Node.SetActive(false);
        feedBackBtn.Node.SetActive(false);
        starCount = 0;
        starsCanvasGroup.Interactable = false;
        // An intro still running would animate the same stars as the new one.
        if (intro != null) StopCoroutine(intro);
        intro = StartCoroutine(StarIntro());
        emotionAnime.PlayEmotionAnime();
    }

    public void OnHide()
    {
        if (intro != null) StopCoroutine(intro);
        intro = null;
        foreach (var t in allTween) t.Kill();
        allTween.Clear();
        // Catches tweens by target as well: the fades are registered on the image, the scales act
        // on its rect.
        foreach (var s in starImags) { Tweens.Kill(s); Tweens.Kill(s.Rect); }
        emotionAnime.StopEmotionAnime();
    }

    /// <summary>
    /// Pops the filled stars in, waves them once, fades them out and then unlocks the input. The
    /// waits are real time and the tweens unscaled, so both keep step whatever the game's time
    /// scale is. They add up to 0.3 + 0.75 + 0.6 + 0.2 = 1.85 seconds.
    /// </summary>
    IEnumerator StarIntro()
    {
        yield return new WaitForSecondsRealtime(0.3f);
        var tweens = TweenManager.For(this);
        foreach (var s in starImags)
        {
            Tweens.Kill(s.Rect);
            s.Node.SetActive(true);
            s.Color = Color.White;
            s.Rect.LocalScale = Vector3.Zero;
        }
        cancelBtn.Interactable = false;
        var pop = tweens.NewSequence().SetUnscaled();
        foreach (var s in starImags)
        {
            // Each star takes 0.05 + 0.05 + 0.05 seconds, so five take 0.75, the length of the
            // wait below. Change them together.
            pop.AppendInterval(0.05f);
            pop.Append(s.Rect.DOScale(1.3f, 0.05f));
            pop.Append(s.Rect.DOScale(1f, 0.05f));
        }
        allTween.Add(pop.Handle);
        yield return new WaitForSecondsRealtime(0.75f);
        foreach (var s in starImags)
        {
            // One sequence per star, so all five wave at once, for 0.15 + 0.3 + 0.15 = 0.6
            // seconds, again matched by the wait.
            var wave = tweens.NewSequence().SetUnscaled();
            wave.Append(s.Rect.DOScale(0.9f, 0.15f));
            wave.Append(s.Rect.DOScale(1.1f, 0.3f));
            wave.Append(s.Rect.DOScale(1f, 0.15f));
            allTween.Add(wave.Handle);
        }
        yield return new WaitForSecondsRealtime(0.6f);
        foreach (var s in starImags) allTween.Add(s.DOFade(0f, 0.2f).SetUnscaled().SetTarget(s).Handle);
        yield return new WaitForSecondsRealtime(0.2f);
        foreach (var s in starImags)
        {
            // The fade left the star transparent; UpdateStarState merely switches the node on, so
            // the colour has to be restored here.
            s.Color = Color.White;
            s.Node.SetActive(false);
        }
        cancelBtn.Interactable = true;
        starsCanvasGroup.Interactable = true;
        intro = null;
    }

    /// <summary>
    /// With starCount 3, stars 0 to 2 are filled and 3 and 4 are empty. Below five the prompt stays
    /// open and the player may still pick another star; five goes straight to the review.
    /// </summary>
    public void UpdateStarState()
    {
        for (int k = 0; k < starImags.Length; k++) starImags[k].Node.SetActive(k < starCount);
        if (starCount < 5)
        {
            cancelText.SetKey("Cancel");
            // Mirrors the feedback button at 230: the centres are 460 apart and the buttons 400
            // wide, which leaves 60 for the divider at 0.
            cancelBtn.Rect.AnchoredPosition = new Vector2(-230, cancelBtn.Rect.AnchoredPosition.Y);
            divideImage.Node.SetActive(true);
            feedBackBtn.Node.SetActive(true);
            return;
        }
        OpenReview();
        CloseDialog();
    }

    void OpenReview()
    {
        onOpenReview?.Invoke();
        // The review outlives the panel: it runs on the app root.
        var root = AppController.Instance;
        if (root != null) root.StartCoroutine(ReviewFlow());
        else ReviewFlowNow();
    }

    static IEnumerator ReviewFlow()
    {
        // One frame's delay lets UpdateStarState go on to CloseDialog before the store page opens.
        yield return null;
        ReviewFlowNow();
    }

    /// <summary>The desktop's review flow: the store page in the system's opener.</summary>
    static void ReviewFlowNow()
    {
        // The player is already marked as asked by now, so a refusal by the opener is just logged.
        if (!UIExternal.Opener.Invoke(UIExternal.StoreUrl)) Log.Error("requestFlowOperation:" + "no opener" + "!!!!!!!!!!!");
        else Log.Info("open review over !");
    }

    public void OnCancelBtnClick() => onClose?.Invoke();
    public void OnFeedBackBtnClick() => onFeedBack?.Invoke();
    public void CloseDialog() => onClose?.Invoke();
}
