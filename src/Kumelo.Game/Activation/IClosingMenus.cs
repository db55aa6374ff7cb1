namespace Kumelo.Game.Activation;

/// The step that shows a finished game's closing menus. An <see cref="ActiveOther"/> with <c>isEnd</c> runs it at
/// the start of every ACTIVE entry of its pass, before that object is shown; the step itself decides whether it
/// acts (it reads and clears <c>showEndOnce</c>). Answering false ends the pass there, as a missing object of the
/// chain does.
public interface IClosingMenus
{
    bool Run(ActiveOther chain);
}
