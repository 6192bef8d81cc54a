namespace Kazkar.App.UI.Animation;

/// <summary>The canned show and hide animations of a UI element. Values are stored in scene data: never reorder.</summary>
public enum AnimationType
{
    Scale,
    BottomToTop,
    TopToBottom,
    Fade,
    LeftToCenter,
    DownToCenter,
    UpToCenter,
    Rolling,
    FadeScale,
    RollingLeftToCenter,
    Shake,
    BottomToCenter,
    RightToCenter,
    FadeToCurrent,
}

public enum ActionType
{
    Show,
    Hide,
}

/// <summary>What happens to the element's animation controller around its animation.</summary>
public enum AnimatorState
{
    None,
    PreDisable,
    PreEnable,
    PostEnable,
    PostDisable,
    DisableAndReenableAfter,
    EnableAndRedisableAfter,
}
