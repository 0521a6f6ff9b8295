namespace Main.Runtime.UI;

public partial class UIInitRootForm
{
    /// <summary>The two plain actions of a message dialog, shared by its confirm and cancel callbacks.</summary>
    private sealed class DialogActions
    {
        private readonly Action? m_Confirm;
        private readonly Action? m_Cancel;

        public DialogActions(Action? confirm, Action? cancel)
        {
            m_Confirm = confirm;
            m_Cancel = cancel;
        }

        public void Confirm(object? userData) => m_Confirm?.Invoke();

        public void Cancel(object? userData) => m_Cancel?.Invoke();
    }
}
