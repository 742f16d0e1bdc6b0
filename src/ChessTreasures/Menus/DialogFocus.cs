namespace ChessTreasures.Menus;

/// <summary>The keyboard focus over a dialog's own buttons: one ring at a time, moved in steps, pressed by Enter.</summary>
public sealed class DialogFocus
{
    private readonly List<KeyboardFocusable> m_Buttons = [];
    private int m_Index = -1;

    public KeyboardFocusable? Focused => m_Index >= 0 && m_Index < m_Buttons.Count ? m_Buttons[m_Index] : null;

    public int Index => m_Index;

    public int Count => m_Buttons.Count;

    public void Add(KeyboardFocusable button) => m_Buttons.Add(button);

    public void Set(int index)
    {
        Focused?.SetFocused(false);
        m_Index = m_Buttons.Count == 0 ? -1 : Math.Clamp(index, 0, m_Buttons.Count - 1);
        Focused?.SetFocused(true);
    }

    /// <summary>Forward or back, round the end.</summary>
    public void Move(int step) => Set(m_Index < 0 ? (step > 0 ? 0 : m_Buttons.Count - 1) : (m_Index + step + m_Buttons.Count) % Math.Max(1, m_Buttons.Count));

    public void Press() => Focused?.Press();

    public void Clear()
    {
        Focused?.SetFocused(false);
        m_Index = -1;
    }
}
