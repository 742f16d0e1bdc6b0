namespace ChessTreasures.Engine.Tweens;

/// <summary>A tween of one value read and written through the target, interpolated from its start value to the end value.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<object, T> m_Read;
    private readonly Action<object, T> m_Write;
    private readonly Func<T, T, float, T> m_Interpolate;
    private T m_StartValue;

    public ValueTween(object target, T endValue, float duration, Func<object, T> read, Action<object, T> write, Func<T, T, float, T> interpolate)
        : base(target ?? throw new ArgumentNullException(nameof(target)), duration)
    {
        EndValue = endValue;
        m_Read = read;
        m_Write = write;
        m_Interpolate = interpolate;
    }

    public T EndValue { get; }

    public T StartValue => m_StartValue;

    protected override void Begin() => m_StartValue = m_Read(Target!);

    protected override void Apply(float easedProgress) => m_Write(Target!, m_Interpolate(m_StartValue, EndValue, easedProgress));
}
