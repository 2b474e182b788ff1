/*
 * Maps the kind names found in scripts to factories for action and condition objects. Create looks
 * a name up and runs its factory, giving null for a null or unknown name, so script text can only
 * produce types listed here. The table is filled once, when the class is first used, and not
 * changed afterwards.
 */
namespace Cairnfall.Game;

/// <summary>
/// The fixed set of step kinds a script may name. A script is data: a name outside this table makes nothing.
/// </summary>
public static class TutorialKinds
{
    /// <summary>
    /// Keys come from nameof, so renaming a class also changes the name scripts must use, and a
    /// script with the old name then gets null. Ordinal comparison makes case matter. Each factory
    /// returns a new object, which keeps per-object progress such as WaitTimeTransform's timer from
    /// being shared. Actions and conditions sit in one table, so a caller of Create must check
    /// which of the two it received. A new kind needs an entry here before a script can name it.
    /// </summary>
    static readonly Dictionary<string, Func<ReadScriptableObject>> kinds = new(StringComparer.Ordinal)
    {
        [nameof(TutorialNextAction)] = () => new TutorialNextAction(),
        [nameof(ShowArrowAction)] = () => new ShowArrowAction(),
        [nameof(ShowBlackMaskTutorialAction)] = () => new ShowBlackMaskTutorialAction(),
        [nameof(ShowCardArrowAction)] = () => new ShowCardArrowAction(),
        [nameof(ShowCharacterHalfTutorialAction)] = () => new ShowCharacterHalfTutorialAction(),
        [nameof(ShowCharacterHalfContuineTutorialAction)] = () => new ShowCharacterHalfContuineTutorialAction(),
        [nameof(UserTouchTutorialAction)] = () => new UserTouchTutorialAction(),
        [nameof(UserEscapeTutorialAction)] = () => new UserEscapeTutorialAction(),
        [nameof(WaitComboAction)] = () => new WaitComboAction(),
        [nameof(HideBoatAction)] = () => new HideBoatAction(),
        [nameof(HightGHCardAction)] = () => new HightGHCardAction(),
        [nameof(HightLockAction)] = () => new HightLockAction(),
        [nameof(HightUILayerAction)] = () => new HightUILayerAction(),
        [nameof(JustFisrtTryAction)] = () => new JustFisrtTryAction(),
        [nameof(GameAutoHintsAction)] = () => new GameAutoHintsAction(),
        [nameof(LocustInAction)] = () => new LocustInAction(),
        [nameof(IngredientCardAction)] = () => new IngredientCardAction(),
        [nameof(ChangeFishCardTimeInit)] = () => new ChangeFishCardTimeInit(),

        [nameof(ClickTransform)] = () => new ClickTransform(),
        [nameof(ClikSceenTransform)] = () => new ClikSceenTransform(),
        [nameof(CanTouchCardTransform)] = () => new CanTouchCardTransform(),
        [nameof(CanTouchCardNotTransform)] = () => new CanTouchCardNotTransform(),
        [nameof(PushCardTransform)] = () => new PushCardTransform(),
        [nameof(WaitTimeTransform)] = () => new WaitTimeTransform(),
        [nameof(WinTransform)] = () => new WinTransform(),
        [nameof(NotFirstTryTransform)] = () => new NotFirstTryTransform(),
        [nameof(AndTutorialTransform)] = () => new AndTutorialTransform(),
    };

    /// <summary>
    /// A view of the table's keys, not a copy; do not rely on its order.
    /// </summary>
    public static IEnumerable<string> Names => kinds.Keys;

    /// <summary>A new object of that kind, or null when the name is not one of the table's.</summary>
    public static ReadScriptableObject? Create(string? name) =>
        name != null && kinds.TryGetValue(name, out var make) ? make() : null;
}
