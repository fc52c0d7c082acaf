namespace Game.Engine;

internal enum Hook
{
    // The three repeating phases come first: their values index the lists of Lifecycle.
    FixedStep,
    Frame,
    LateFrame,

    Created,
    Enabled,
    FirstFrame,
    Disabled,
    Destroyed,
    FocusGained,
    FocusLost,
    Quit,
    ParentChanged,
    ChildrenChanged,
    ChildExtentChanged,
    RectChanged,
}
