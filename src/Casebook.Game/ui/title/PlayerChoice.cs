using Casebook.Engine;

/// <summary>The first-launch choice of the detective: the first choice the flow takes wins, later taps are ignored until it is shown again.</summary>
public sealed class PlayerChoice : Component
{
    public SceneObject? goFPManager;
    private bool _mChosen;

    private IFlowController? Flow => goFPManager?.GetComponent<IFlowController>();

    protected override void OnEnable()
    {
        _mChosen = false;
        ShotTrigger.Of(Runtime).Request("player choice");
    }

    public void OnClickMale() => Choose(female: false);

    public void OnClickFemale() => Choose(female: true);

    private void Choose(bool female)
    {
        var flow = Flow;
        if (_mChosen || flow == null) return;
        if (female) flow.SelectFemale();
        else flow.SelectMale();
        _mChosen = !flow.IsChoosingPlayer;
    }
}
