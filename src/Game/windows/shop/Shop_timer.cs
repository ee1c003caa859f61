namespace Gloamfort.Game;

/// <summary>The countdown a shop row shows while its ad cools down; it gives the row its price back and leaves when the wait is over.</summary>
public sealed class Shop_timer : Behaviour
{
    public Shop_item? item;
    public bool isTimer;
    public Text? t_time;

    protected override void Start()
    {
        item = GameObject.GetComponent<Shop_item>();
        t_time = Transform.Find(ShopPaths.TimeText)?.GameObject.GetComponent<Text>();
        isTimer = item != null;
        if (item == null) Log.Error($"error : the cool-down on '{GameObject.Name}' has no shop row");
    }

    protected override void Update()
    {
        if (!isTimer || item == null) return;
        var left = item.remainingSec;
        if (left <= 0)
        {
            isTimer = false;
            item.Show_btnPrice();
            Destroy(this);
            return;
        }
        if (t_time != null) t_time.Content = tool.TimeString(left, "SEC");
    }
}
