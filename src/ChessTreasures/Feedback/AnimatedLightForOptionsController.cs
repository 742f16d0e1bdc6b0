using ChessTreasures.Engine.Objects;
using ChessTreasures.Play;

namespace ChessTreasures.Feedback;

/// <summary>Starts the light sweep on its object earlier while ranked play is still locked, to draw the eye there.</summary>
public sealed class AnimatedLightForOptionsController : Component
{
    public float StartTimeReductionForLock;

    private AnimatedLightController? m_Controller;

    protected override void OnCreated()
    {
        m_Controller = GetComponent<AnimatedLightController>();
        if (m_Controller != null && Services.Find<LevelManager>()?.IsRankedSoloLocked == true)
        {
            m_Controller.AnimStart -= StartTimeReductionForLock;
        }
    }
}
