using System.Globalization;
using Orvenna;

/// <summary>
/// The bush game's generic analytics senders. The rest of the shell is declared by the bush game as
/// <c>public partial class MainCode : Component</c>; these log what they send, concatenated without spaces.
/// </summary>
public partial class MainCode
{
    public void sendUACustomEvent_STR(string event_name, string data_name0, string data_param0)
    {
        Log.Info(event_name + "=" + data_name0 + ":" + data_param0);
        var data = new Dictionary<string, object>();
        AnalyticsService.AddOnce(data, data_name0, data_param0, event_name);
        AnalyticsService.Send(event_name, data);
    }

    public void sendUACustomEvent_INT(string event_name, string data_name0, int data_param0)
    {
        Log.Info(event_name + "=" + data_name0 + ":" + data_param0.ToString(CultureInfo.InvariantCulture));
        var data = new Dictionary<string, object>();
        AnalyticsService.AddOnce(data, data_name0, data_param0, event_name);
        AnalyticsService.Send(event_name, data);
    }

    public void sendUACustomEvent_INT_STR(string event_name, string data_name0, int data_param0, string data_name1, string data_param1)
    {
        Log.Info(event_name + "=" + data_name0 + ":" + data_param0.ToString(CultureInfo.InvariantCulture) + "," + data_name1 + ":" + data_param1);
        var data = new Dictionary<string, object>();
        AnalyticsService.AddOnce(data, data_name0, data_param0, event_name);
        AnalyticsService.AddOnce(data, data_name1, data_param1, event_name);
        AnalyticsService.Send(event_name, data);
    }
}
