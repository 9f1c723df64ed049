namespace Notewick.App;

/// <summary>Ties the training model, the training board and the options screen together.</summary>
public sealed class TrainerController
{
    public TrainerModel? m_trainerM { get; private set; }

    public void Init()
    {
        if (m_trainerM is not null) return;
        m_trainerM = new TrainerModel();
        m_trainerM.Init(this);
    }
}
