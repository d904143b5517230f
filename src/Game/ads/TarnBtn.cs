using Tetherblade.Engine;
using Tetherblade.Game.Core;

namespace Tetherblade.Game.Ads;

/// <summary>
/// An ad button dropped on a control or a scene object: it opens the age notice or the privacy policy, requests
/// an ad placement when pressed, or (accompanying) requests one each time it shows. A button made for another
/// channel than the ad manager's is only shown or hidden at its start as <see cref="isActive"/> says, and given no
/// handler. A canvas button (<see cref="UseType.UGUI"/>) acts on its click; a scene object
/// (<see cref="UseType.COLLISION"/>) acts when the pointer goes down on it and its own collider is the first one hit
/// there. Without an ad manager the buttons do nothing.
/// </summary>
public sealed class TarnBtn : Behaviour
{
    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public Channel channel;
    public bool isActive = true;
    public BtnType btnType;
    public UseType useType;
    public string key = "";
    public string callBack = "";
    #pragma warning restore IDE1006

    [NoCopy] private Collider2D? own;

    private static bool OtherChannel(Channel mine, AdManager manager) => mine != Channel.NONE && mine != manager.channel;

    protected override void Start()
    {
        var manager = AdManager.Instance;
        if (manager == null) return;
        if (OtherChannel(channel, manager))
        {
            GameObject.SetActive(isActive);
            return;
        }
        if (useType == UseType.COLLISION)
        {
            own = GameObject.GetComponent<Collider2D>();
            return;
        }
        var button = GameObject.GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        button.AddListener(this, nameof(OnClick));
    }

    protected override void OnEnable()
    {
        if (btnType != BtnType.ACCOMPANYING) return;
        var manager = AdManager.Instance;
        if (manager == null || OtherChannel(channel, manager)) return;
        manager.ShowAD(key, FollowUp);
    }

    protected override void Update()
    {
        if (useType != UseType.COLLISION || !Input.GetMouseButtonDown(0) || Runtime.Input.PointerOverUi) return;
        own ??= GameObject.GetComponent<Collider2D>();
        var cam = Camera.Main;
        if (own == null || cam == null || !Popups.Of(Runtime).Accepts(GameObject)) return;
        var hit = Physics2D.OverlapPoint(cam.ScreenToWorldPoint(Input.MousePosition).XY());
        if (ReferenceEquals(hit, own)) OnClick();
    }

    /// <summary>The button's action by its type.</summary>
    public void OnClick()
    {
        var manager = AdManager.Instance;
        if (manager == null) return;
        switch (btnType)
        {
            case BtnType.AGE: GameObject.Find(TarnTools.ObjectName)?.SendMessage("ShowAgeAppropriateTips"); break;
            case BtnType.PRIVACY: GameObject.Find(TarnTools.ObjectName)?.SendMessage("ShowPrivacyPolicy"); break;
            case BtnType.AD_CLICK_EVENT: manager.ShowAD(key, FollowUp); break;
        }
    }

    private void FollowUp()
    {
        if (callBack.Length > 0) AdManager.Instance?.ShowAD(callBack);
    }
}
