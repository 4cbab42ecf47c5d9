namespace DeadEras.Messaging;

/// <summary>Reports that the player opened a promoted link.</summary>
public delegate void CrossPromoClickAnalyticDelegate(string campaignId, string gamePromoted, string promoPlacement, string sub_placement, int sessionCounter);
