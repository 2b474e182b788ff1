namespace Cairnfall.Game;

/// <summary>
/// The board effects from the card factory of the world being stepped: each is taken from its pool, started,
/// and goes back by itself when it ends. Without a card factory nothing is shown.
/// </summary>
public sealed class BoardEffects : IBoardEffects
{
    public static readonly BoardEffects Instance = new();

    static T? Take<T>() where T : CardDetails
    {
        var cc = CardAni.CurrentCreator;
        if (cc == null) return null;
        var part = cc.GetCardDetails<T>();
        part?.Init(null, cc);
        return part;
    }

    public void PlayIceBoom(float x, float y) => Take<IceBoom>()?.Play(x, y);
    public void PlayLockBoom(float x, float y) => Take<LockBoom>()?.Play(x, y);
    public void PlayCoinText(string str, float x, float y) => Take<CoinText>()?.Play(str, x, y);
}
