namespace Stuntline.Services.Advertising;

/// <summary>What the ad network says a watched video pays; the game pays its own reward and only reads that one was earned.</summary>
public sealed record AdReward(string Type, double Amount);
