using System.Reflection;

namespace ChessTreasures.Engine.Animation;

/// <summary>A behaviour type and the member values the graph file gives it; each machine makes its own instance.</summary>
public sealed class BehaviourDefinition
{
    private readonly (MemberInfo Member, object? Value)[] m_Values;

    internal BehaviourDefinition(Type type, (MemberInfo Member, object? Value)[] values)
    {
        Type = type;
        m_Values = values;
    }

    public Type Type { get; }

    public StateBehaviour Create()
    {
        var behaviour = (StateBehaviour)Activator.CreateInstance(Type)!;
        foreach (var (member, value) in m_Values)
        {
            if (member is FieldInfo field)
            {
                field.SetValue(behaviour, value);
            }
            else
            {
                ((PropertyInfo)member).SetValue(behaviour, value);
            }
        }

        return behaviour;
    }
}
