
/*
 * Start overwrites obj with the component's own object, then deactivates that object unless
 * AdEmpty.CurrentPlatform is OPPO. The check is made once, so a later platform change has no
 * effect here.
 */
namespace LastCheckpoint.Game.Ads;

#pragma warning disable CS8981 // the component keeps the short lower-case name scenes refer to it by

/// <summary>Keeps its object visible only on the OPPO store platform.</summary>
public sealed class plat : Behaviour
{
    public GameObject? obj;

    protected override void Start()
    {
        obj = GameObject;
        if (!obj)
        {
            Debug.Log("获取不到游戏对象");
            return;
        }
        if (AdEmpty.CurrentPlatform == AdEmpty.platformName.OPPO) return;
        obj!.SetActive(false);
        Debug.Log("成功设置");
    }
}
