/*
 * Names the card pictures by path under one folder and turns them into sprites on request. The
 * name arrays are built with the factory object; the numbered getters turn a rank, suit, award
 * type or count into a zero-based index for At, which checks the range and passes the name to
 * Sprite. Sprite asks the world's library at each call, so a getter gives null while there is no
 * world or library. The card back and the wild face also depend on the level current at that
 * moment.
 */
using Cairnfall.Engine;
using Hearthwick;

namespace Cairnfall.Game;

// The sprite catalogue: names under assets/sprites, resolved through the world's sprite library.
public sealed partial class CardCreator
{
    public const string Folder = "cards/";

    public string jungleCardBack = Folder + "back_jungle";
    /// <summary>Main-level backs by stake multiple.</summary>
    public readonly string[] mainCardBack =
        [Folder + "back_main", Folder + "back_main", Folder + "back_main_2", Folder + "back_main_3", Folder + "back_main_4", Folder + "back_main_5"];
    public string cardFront = Folder + "front";
    public readonly string[] cardWild = [Folder + "wild_main", Folder + "wild_jungle"];
    public string addNFront = Folder + "addn_front", randomBack = Folder + "random_back", bambooFront = Folder + "bamboo_front",
        pandaFront = Folder + "panda_front", grassFront = Folder + "grass_front", grassBack = Folder + "grass_back",
        fishFront = Folder + "fish_front", windmillFront = Folder + "windmill_front", windmillBack = Folder + "windmill_back";
    public readonly string[] blackBigNumer = Names("rank/black_big_", 1, 13), redBigNumer = Names("rank/red_big_", 1, 13),
        blackSmallNumer = Names("rank/black_small_", 1, 13), redSmallNumer = Names("rank/red_small_", 1, 13);
    public readonly string[] smallsuit = Names("suit/small_", 1, 4), suitCard = Names("suit_card_", 1, 4);
    /// <summary>The big picture in the middle of a face: the suit for pip ranks, a figure for court cards.</summary>
    public readonly string[] bigSuit = Names("suit/big_", 1, 4), courtFigures = Courts();
    public readonly string[] collectAwards = AwardNames();
    public readonly string[] lockLogos = Names("lock/logo_", 1, 19);
    public readonly string[] ropeCordLockSps = [Folder + "rope/knot_play", Folder + "rope/knot_locked"];

    // Hoe and coins are card art; the ingredients are drawn with the orders.
    static string[] AwardNames()
    {
        // Numbering starts at 0, so a slot's index equals its enum value and GetCollectAwards can
        // index by the type itself.
        var a = Names("award/", 0, (int)AwardType.End - 1);
        for (var t = AwardType.Milk; t <= AwardType.Egg; t++) a[(int)t] = OrderArt.Ingredient(t);
        return a;
    }

    /// <summary>
    /// Suit s and rank r land in slot (s - 1) * 3 + r - 11: suit 2, rank 12 is slot 4,
    /// "cards/court/2_12". GetFacePicture repeats this formula, so the two must change together.
    /// </summary>
    static string[] Courts()
    {
        var a = new string[12];
        for (int s = 1; s <= 4; s++)
            for (int r = 11; r <= 13; r++) a[(s - 1) * 3 + r - 11] = $"{Folder}court/{s}_{r}";
        return a;
    }

    /// <summary>
    /// Both ends are included: from 1 to 4 gives four names, with number 1 in slot 0. That is why
    /// the getters for ranks and suits subtract one.
    /// </summary>
    static string[] Names(string prefix, int from, int to)
    {
        var a = new string[to - from + 1];
        for (int i = from; i <= to; i++) a[i - from] = Folder + prefix + i;
        return a;
    }

    SpriteLibrary? Library => World?.GetService<SpriteLibrary>();

    /// <summary>A sprite by name; none without a sprite library (the part then draws plain white).</summary>
    public Sprite? Sprite(string name) => Library?.Get(name);

    Sprite? At(string[] names, int index)
    {
        // The cast makes a negative index a huge number, so this one comparison rejects both ends.
        if ((uint)index < (uint)names.Length) return Sprite(names[index]);
        Log.Error($"card sprite {index} outside {names.Length}?");
        return null;
    }

    ITableLevel? Level => TableLevel.Current;

    /// <summary>
    /// The multiple is itself the slot, held to 0 through 5: a multiple of 9 gives "back_main_5",
    /// and with no level 1 is used.
    /// </summary>
    public Sprite? CardBack => Level is { IsJungle: true } ? Sprite(jungleCardBack) : At(mainCardBack, Math.Clamp(Level?.Multiple ?? 1, 0, mainCardBack.Length - 1));
    public Sprite? CardFront => Sprite(cardFront);
    public Sprite? CardWild => Sprite(cardWild[Level is { IsJungle: true } ? 1 : 0]);
    public Sprite? AddNFront => Sprite(addNFront);
    public Sprite? RandomBack => Sprite(randomBack);
    public Sprite? BambooFront => Sprite(bambooFront);
    public Sprite? PandaFront => Sprite(pandaFront);
    public Sprite? GrassFront => Sprite(grassFront);
    public Sprite? GrassBack => Sprite(grassBack);
    public Sprite? FishFront => Sprite(fishFront);
    public Sprite? WindmillFront => Sprite(windmillFront);
    public Sprite? WindmillBack => Sprite(windmillBack);
    public Sprite? GetBlackBigNumer(int rank) => At(blackBigNumer, rank - 1);
    public Sprite? GetRedBigNumer(int rank) => At(redBigNumer, rank - 1);
    public Sprite? GetBlackSmallNumer(int rank) => At(blackSmallNumer, rank - 1);
    public Sprite? GetRedSmallNumer(int rank) => At(redSmallNumer, rank - 1);
    public Sprite? GetSmallSuit(int suit) => At(smallsuit, suit - 1);
    public Sprite? GetSuitCard(int suit) => At(suitCard, suit - 1);
    /// <summary>The middle picture of a face: a court figure for J, Q and K, the big suit otherwise.</summary>
    public Sprite? GetFacePicture(int rank, int suit) =>
        rank >= 11 && rank <= 13 ? At(courtFigures, (suit - 1) * 3 + rank - 11) : At(bigSuit, suit - 1);
    /// <summary>
    /// The remainder of a negative number is negative in C#, so 2 is added before the second
    /// remainder: -1 gives 1, and the index stays 0 or 1.
    /// </summary>
    public Texture GetChangeArrows(int suit) => ChangeArrowTextures.Get(((suit % 2) + 2) % 2);
    public Sprite? GetCollectAwards(AwardType type) => At(collectAwards, (int)type);
    /// <summary>
    /// Numbers past the last logo share it: 25 becomes 19, slot 18. Zero or less reaches At as a
    /// negative index, which logs an error and gives null.
    /// </summary>
    public Sprite? GetLockLogos(int i) => At(lockLogos, Math.Min(i, lockLogos.Length) - 1);
    public Sprite? RopeCordLockSps(bool b) => Sprite(ropeCordLockSps[b ? 0 : 1]);
}
