namespace Notewick.App;

// The player is told while the scores cannot be saved: the preferences store keeps trying by itself, and the notice
// goes once a save works again.
public sealed partial class GameSingleton
{
    /// <summary>The strip telling the player the scores could not be saved; made the first time it is needed.</summary>
    public SaveNotice? m_saveNotice;

    private string? m_sShownSaveProblem;

    private void FollowSaveProblem()
    {
        string? problem = Engine.Current.Preferences.SaveProblem;
        if (ReferenceEquals(problem, m_sShownSaveProblem)) return;
        m_sShownSaveProblem = problem;
        if (problem is null)
        {
            if (m_saveNotice) m_saveNotice.Hide();
            return;
        }
        if (!m_saveNotice && WorldController.mainMenuC?.mainMenuV is { } menu && menu)
            m_saveNotice = SaveNotice.Create(menu.GameObject.Transform);
        if (m_saveNotice) m_saveNotice.Show(problem);
    }
}
