using System.Text;

namespace Cairnfall.Game;

/// <summary>As <see cref="LocalizerAppendKeyText"/>, then turned to upper case.</summary>
public class LocalizerAppendKeyToUpText : LocalizerAppendKeyText
{
    protected override string Compose() => ToUpper(base.Compose());

    /// <summary>Upper case outside rich-text tags, so "&lt;color=#fff&gt;" keeps working.</summary>
    public static string ToUpper(string s)
    {
        if (s.IndexOf('<') < 0) return s.ToUpperInvariant();
        var sb = new StringBuilder(s.Length);
        int i = 0;
        while (i < s.Length)
        {
            int close = s[i] == '<' ? s.IndexOf('>', i + 1) : -1;
            if (close > 0)
            {
                sb.Append(s, i, close - i + 1);
                i = close + 1;
                continue;
            }
            sb.Append(char.ToUpperInvariant(s[i]));
            i++;
        }
        return sb.ToString();
    }
}
