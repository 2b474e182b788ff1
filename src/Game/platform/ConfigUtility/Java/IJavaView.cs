namespace Cairnfall.Game.ConfigUtility.Java;

/// <summary>An Android rectangle: left, top, right, bottom in screen pixels, y down.</summary>
public readonly record struct JavaRect(int left, int top, int right, int bottom)
{
    public int width => right - left;
    public int height => bottom - top;
}

/// <summary>The few members of an Android view the ad layer touches (Android UI thread).</summary>
public interface IJavaView
{
    void setVisibility(int visibility);
    int getVisibility();
    IJavaViewGroup? getParent();
}

/// <summary>An Android view that holds others.</summary>
public interface IJavaViewGroup : IJavaView
{
    void addView(IJavaView child);
    void removeView(IJavaView child);
}

/// <summary>The host activity as the native ads see it.</summary>
public interface IJavaActivity
{
    /// <summary>The view of that id; <see cref="AndroidR.content"/> is the activity's content view.</summary>
    IJavaViewGroup? findViewById(int id);

    object getApplicationContext();
}

/// <summary>Constants of the Android views.</summary>
public static class AndroidView
{
    public const int VISIBLE = 0;
    public const int INVISIBLE = 4;
}

/// <summary>Android resource ids the ad layer uses.</summary>
public static class AndroidR
{
    /// <summary>android.R.id.content.</summary>
    public const int content = 0x01020002;
}
