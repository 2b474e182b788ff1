/*
 * Checks how script steps are written to and read from their stored form, a kind name plus a list
 * of text slots, and how the configuration built from them copes with bad input. Reading is
 * forgiving: a bad slot gives a default value, an unknown kind or a bad entry is left out, and
 * nothing throws. The last test applies the same reader to the shipped configuration, where every
 * step must be readable. No game is booted here.
 */
using System.Numerics;
using Cairnfall.Engine;

namespace Cairnfall.Game.Tests.Guidance;

/// <summary>The stored form of script steps and the table of step kinds, without a level.</summary>
public sealed class TutorialSlotTests
{
    /// <summary>
    /// Uses the class name as the stored kind, so reading goes through the table of kinds. IsType
    /// accepts the exact type only, and fails on null.
    /// </summary>
    static T Read<T>(string data) where T : ReadScriptableObject
    {
        var o = new SaveScriptableObject(typeof(T).Name, data).Get();
        return Assert.IsType<T>(o);
    }

    /// <summary>
    /// Slots are matched to fields by position, so the order of the arguments has to follow the
    /// order in which the step stores its fields.
    /// </summary>
    static string Slots(params string[] v) => ScriptSlots.ToJson(v);

    /// <summary>
    /// Covers lists that are too short, too long or hold text that does not parse. One bad slot
    /// must not spoil its neighbours: below, the name in the fourth slot is read although the three
    /// before it are unusable.
    /// </summary>
    [Fact]
    public void Short_long_and_badly_parsed_slot_lists_read_to_safe_values()
    {
        // Short: the missing fields read empty slots.
        var arrow = Read<ShowArrowAction>(Slots("True"));
        Assert.True(arrow.isShow);
        Assert.Equal(0, arrow.id);
        Assert.Equal(Vector3.Zero, arrow.pos);
        Assert.Equal("", arrow.referenceUI);

        var fish = Read<ChangeFishCardTimeInit>(Slots("7"));
        Assert.Equal((7, 0), (fish.cardID, fish.timer));

        // Long: slots left over are ignored.
        var card = Read<HightGHCardAction>(Slots("true", "12", "junk", "more"));
        Assert.Equal((true, 12), (card.isShow, card.cardID));

        // Badly parsed: 0, false, zero vectors; bool in any letter case.
        var bad = Read<ShowArrowAction>(Slots("yes", "1.5x", "{not json", "Name"));
        Assert.False(bad.isShow);
        Assert.Equal(0, bad.id);
        Assert.Equal(Vector3.Zero, bad.pos);
        Assert.Equal("Name", bad.referenceUI);
        Assert.True(Read<UserTouchTutorialAction>(Slots("TRUE")).canControl);
        Assert.Equal(0f, Read<WaitTimeTransform>(Slots("soon")).waitTime);

        // An enumeration by name or number; one that names no member reads the first.
        Assert.Equal(GuideManager.Character.Tom_Amazed, Read<ShowCharacterHalfContuineTutorialAction>(Slots("True", "4", "False")).character);
        Assert.Equal(GuideManager.Character.Sam_Smile, Read<ShowCharacterHalfContuineTutorialAction>(Slots("True", "Sam_Smile", "False")).character);
        Assert.Equal(GuideManager.Character.Lucy, Read<ShowCharacterHalfContuineTutorialAction>(Slots("True", "Nobody", "False")).character);

        // A data string that is no slot list, and an empty one, keep the constructed values.
        var wait = new WaitTimeTransform { waitTime = 2 };
        // Differs from a list with a bad slot: there waitTime becomes 0, as with "soon" above,
        // while data that is no list at all leaves the 2 in place.
        wait.Set("not json");
        Assert.Equal(2, wait.waitTime);
        wait.Set("");
        Assert.Equal(2, wait.waitTime);
    }

    /// <summary>
    /// Sends one filled example of each kind through its stored form and back. A new kind needs a
    /// case here, or the comparison with the table fails.
    /// </summary>
    [Fact]
    public void Every_step_kind_is_in_the_table_and_survives_its_stored_form()
    {
        // Each case pairs an object with a function that picks out the fields to compare. The
        // values differ from the defaults so that a lost field shows; kinds without fields return
        // a constant, leaving just the type to check.
        var cases = new (ReadScriptableObject made, Func<ReadScriptableObject, object> fields)[]
        {
            (new TutorialNextAction(), _ => 0),
            (new ShowArrowAction { isShow = true, id = 3, pos = new Vector3(10, -20.5f, 90), referenceUI = "UndoBtn" },
                o => o is ShowArrowAction a ? (a.isShow, a.id, a.pos, a.referenceUI) : default),
            (new ShowBlackMaskTutorialAction { show = true, layer = 2 }, o => o is ShowBlackMaskTutorialAction a ? (a.show, a.layer) : default),
            (new ShowCardArrowAction { isShow = true, cardID = 9 }, o => o is ShowCardArrowAction a ? (a.isShow, a.cardID) : default),
            (new ShowCharacterHalfTutorialAction { show = true, character = GuideManager.Character.Tom_Smile, pos = new Vector2(-5, 7), key = "K", filp = true },
                o => o is ShowCharacterHalfTutorialAction a ? (a.show, a.character, a.pos, a.key, a.filp) : default),
            (new ShowCharacterHalfContuineTutorialAction { show = true, character = GuideManager.Character.Sam_Amazed, filp = true },
                o => o is ShowCharacterHalfContuineTutorialAction a ? (a.show, a.character, a.filp) : default),
            (new UserTouchTutorialAction { canControl = true }, o => ((UserTouchTutorialAction)o).canControl),
            (new UserEscapeTutorialAction { canControl = true }, o => ((UserEscapeTutorialAction)o).canControl),
            (new WaitComboAction { wait = true }, o => ((WaitComboAction)o).wait),
            (new HideBoatAction { hide = true }, o => ((HideBoatAction)o).hide),
            (new HightGHCardAction { isShow = true, cardID = 4 }, o => o is HightGHCardAction a ? (a.isShow, a.cardID) : default),
            (new HightLockAction { isShow = true, lockID = 1 }, o => o is HightLockAction a ? (a.isShow, a.lockID) : default),
            (new HightUILayerAction { isShow = true, uiName = "StageCollect" }, o => o is HightUILayerAction a ? (a.isShow, a.uiName) : default),
            (Nested(new JustFisrtTryAction()), o => string.Join(",", ((JustFisrtTryAction)o).saves.Select(s => s.type + s.data))),
            (new GameAutoHintsAction { isShow = true }, o => ((GameAutoHintsAction)o).isShow),
            (new LocustInAction { cardID = 6 }, o => ((LocustInAction)o).cardID),
            (new IngredientCardAction { id = 5 }, o => ((IngredientCardAction)o).id),
            (new ChangeFishCardTimeInit { cardID = 2, timer = 3 }, o => o is ChangeFishCardTimeInit a ? (a.cardID, a.timer) : default),
            (new ClickTransform { uiName = "Btn" }, o => ((ClickTransform)o).uiName),
            (new ClikSceenTransform(), _ => 0),
            (new CanTouchCardTransform { id = 8 }, o => ((CanTouchCardTransform)o).id),
            (new CanTouchCardNotTransform { id = 8 }, o => ((CanTouchCardNotTransform)o).id),
            (new PushCardTransform { cardId = 11 }, o => ((PushCardTransform)o).cardId),
            (new WaitTimeTransform { waitTime = 1.25f }, o => ((WaitTimeTransform)o).waitTime),
            (new WinTransform(), _ => 0),
            (new NotFirstTryTransform(), _ => 0),
            (Nested(new AndTutorialTransform()), o => string.Join(",", ((AndTutorialTransform)o).saves.Select(s => s.type + s.data))),
        };
        // Both sides are sorted, so order does not matter, but a missing, extra or doubled kind
        // does.
        Assert.Equal(TutorialKinds.Names.OrderBy(n => n), cases.Select(c => c.made.Kind).OrderBy(n => n));
        foreach (var (made, fields) in cases)
        {
            // The stored kind is the class name, so renaming a step class would make scripts
            // already stored under the old name unreadable.
            Assert.Equal(made.GetType().Name, made.Kind);
            var back = SaveScriptableObject.From(made).Get();
            Assert.NotNull(back);
            Assert.IsType(made.GetType(), back);
            Assert.Equal(fields(made), fields(back!));
        }
    }

    /// <summary>
    /// Fills the two kinds that hold other steps, so the round trip covers stored steps within a
    /// stored step. It changes the object passed in and returns it; a kind other than these two
    /// fails the cast.
    /// </summary>
    static ReadScriptableObject Nested(ReadScriptableObject list)
    {
        var saves = list is JustFisrtTryAction j ? j.saves : ((AndTutorialTransform)list).saves;
        saves.Add(SaveScriptableObject.From(new WaitTimeTransform { waitTime = 0.5f }));
        saves.Add(SaveScriptableObject.From(new ShowCardArrowAction { isShow = true, cardID = 2 }));
        return list;
    }

    /// <summary>
    /// Kinds are looked up in a fixed table, so a type name found in a script cannot create an
    /// object. A known kind in the wrong list is dropped as well.
    /// </summary>
    [Fact]
    public void Unknown_kinds_and_kinds_of_the_other_family_are_skipped_never_made()
    {
        Assert.Null(TutorialKinds.Create("System.IO.File"));
        Assert.Null(new SaveScriptableObject("Cairnfall.Game.GameController", "").Get());
        // Of the three actions one is unknown and one is a condition, which leaves
        // WaitComboAction. Of the two conditions the first is an action, which leaves
        // WinTransform.
        var state = new TutorialState
        {
            tutorialActions =
            {
                new SaveScriptableObject("DeleteEverythingAction", ""),
                new SaveScriptableObject(nameof(ClickTransform), ScriptSlots.ToJson(["A"])),
                new SaveScriptableObject(nameof(WaitComboAction), ScriptSlots.ToJson(["True"])),
            },
            tutorialTransforms = { new SaveScriptableObject(nameof(WaitComboAction), ""), new SaveScriptableObject(nameof(WinTransform), "") },
        };
        Assert.IsType<WaitComboAction>(Assert.Single(state.TutorialActions));
        Assert.IsType<WinTransform>(Assert.Single(state.TutorialTransforms));
        // Each call makes new objects.
        Assert.NotSame(state.TutorialActions[0], state.TutorialActions[0]);
    }

    /// <summary>
    /// Six entries go in and two come out: a level or trigger that does not parse, a step without a
    /// type and a bare number each cost their own entry, not the whole file.
    /// </summary>
    [Fact]
    public void The_configuration_skips_bad_entries_and_answers_the_first_entry_of_a_level()
    {
        var config = TutorialConfig.FromJson("""
            {"mainTutorals":[
              {"level":3,"trigger":"NotWin","showUndo":true,"tutorialStates":[{"tutorialActions":[],"tutorialTransforms":[{"type":"WinTransform","data":""}]}]},
              {"level":"four"},
              {"level":5,"trigger":"sometimes"},
              {"level":6,"tutorialStates":[{"tutorialActions":[{"data":"x"}]}]},
              7,
              {"level":3,"trigger":2}
            ],
             "jungleTutorals":{"level":1}}
            """);
        // The last entry survives too, as a trigger may be given by number.
        Assert.Equal([3, 3], config.mainTutorals.Select(d => d.level));
        // Level 3 appears twice. NotWin and showUndo belong to the first entry, so they show which
        // one was answered.
        var first = config.GetTutorialData(GameMode.Main, 3)!;
        Assert.Equal(TutorialTrigger.NotWin, first.trigger);
        Assert.True(first.showUndo);
        Assert.Single(first.tutorialStates);
        Assert.Null(config.GetTutorialData(GameMode.Jungle, 3));
        // An object where a list is expected gives an empty list and leaves the main scripts
        // untouched.
        Assert.Empty(config.jungleTutorals);
        // A root that is no object, or no text at all, yields an empty configuration and no
        // exception.
        Assert.Empty(TutorialConfig.FromJson("[1,2]").mainTutorals);
        Assert.Empty(TutorialConfig.FromJson(null).mainTutorals);
    }

    /// <summary>
    /// Guards the shipped data against the forgiving reader: a mistyped kind would otherwise be
    /// skipped without a sign during play.
    /// </summary>
    [Fact]
    public void The_shipped_configuration_reads_whole_and_names_only_known_kinds_and_keys()
    {
        var root = FindRoot();
        var config = TutorialConfig.FromJson(File.ReadAllText(Path.Combine(root, "assets", "Config", "TutorialConfig.json")));
        var english = File.ReadAllText(Path.Combine(root, "assets", "Language", "English.json"));
        Assert.NotEmpty(config.mainTutorals);
        Assert.NotEmpty(config.jungleTutorals);
        foreach (var d in config.mainTutorals.Concat(config.jungleTutorals))
        {
            // Must hold first, since the next check takes the last state by index.
            Assert.NotEmpty(d.tutorialStates);
            // A script ends on a state without conditions, so it never outlives its level.
            Assert.Empty(d.tutorialStates[^1].tutorialTransforms);
            // Gathers actions, conditions and the optional initial actions into one sequence, so
            // that a step in any of the three places is checked.
            var steps = d.tutorialStates.SelectMany(s => s.tutorialActions.Concat(s.tutorialTransforms))
                .Concat(d.tutorialInit?.initActions ?? new List<SaveScriptableObject>());
            foreach (var s in steps)
            {
                Assert.NotNull(s.Get());
                // The key is searched as plain text, so the language file must keep the form
                // "key":"..." without spaces around the colon.
                if (s.Get() is ShowCharacterHalfTutorialAction { show: true } talk)
                    Assert.Contains($"\"key\":\"{talk.key}\"", english);
            }
        }
    }

    /// <summary>
    /// Climbs from the test's output folder until a folder holds the solution file, so the tests do
    /// not depend on the working directory. It throws when the top is reached without finding it.
    /// </summary>
    internal static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Cairnfall.slnx"))) return d.FullName;
        throw new DirectoryNotFoundException("repository root not found");
    }
}
