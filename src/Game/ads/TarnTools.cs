using System.Numerics;
using Tetherblade.Engine;

namespace Tetherblade.Game.Ads;

/// <summary>
/// The compliance tools "TarnTools", made by the ad manager at its start: a full-window canvas that opens the
/// privacy policy and the age notice (by message, "ShowPrivacyPolicy" and "ShowAgeAppropriateTips", from ad
/// buttons or anything else). Each panel is made from its template on its first opening, as a child stretched
/// over the tools, and only shown again after that. A tools object made when another is there already
/// removes itself (it never counts itself as the other). The tools live across scene loads.
/// </summary>
/// <remarks>
/// There is no canvas scaler here: the game's view is one fixed reference size (<see cref="Screen"/>) that the
/// window letterboxes, so the canvas never needs to match a screen's width or height (a match computed from
/// 1920 pixels would be negative below them, outside its range).
/// </remarks>
public sealed class TarnTools : Behaviour
{
    public const string ObjectName = Core.BootObjects.Tools;

    #pragma warning disable IDE1006 // names the game's design gives, kept as it spells them
    public GameObject? privacyPolicy;
    public GameObject? privacyPolicyObj;
    public GameObject? AgeAppropriateTips;
    public GameObject? AgeAppropriateTipsObj;
    #pragma warning restore IDE1006

    protected override void Awake()
    {
        // Another tools object than this one: this copy goes.
        foreach (var other in Runtime.Objects)
        {
            if (ReferenceEquals(other, GameObject) || other.IsDestroyPending || !other.ActiveInHierarchy || other.GetComponent<TarnTools>() == null) continue;
            Destroy(GameObject);
            return;
        }
        GameObject.Name = ObjectName;
        DontDestroyOnLoad(GameObject);
    }

    public void ShowPrivacyPolicy() => privacyPolicyObj = Show(privacyPolicy, privacyPolicyObj);

    public void ShowAgeAppropriateTips() => AgeAppropriateTipsObj = Show(AgeAppropriateTips, AgeAppropriateTipsObj);

    private GameObject? Show(GameObject? template, GameObject? made)
    {
        if (!made.Exists())
        {
            if (template == null) return null;
            made = Instantiate(template, Transform);
            made.Transform.LocalPosition = Vector3.Zero;
            // Stretched over the whole tools rectangle.
            var own = Transform.GameObject.GetComponent<Widget>();
            var root = made.GetComponent<Widget>();
            if (own != null && root != null)
            {
                root.Anchor = root.Pivot = new Vector2(0.5f, 0.5f);
                root.Size = own.Size;
            }
        }
        made.GetComponent<TarnPanel>()?.Open();
        if (made.GetComponent<TarnPanel>() == null) made.SetActive(true);
        return made;
    }
}
