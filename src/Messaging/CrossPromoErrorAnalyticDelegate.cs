namespace DeadEras.Messaging;

/// <summary>Reports that a cross-promotion page failed to load.</summary>
public delegate void CrossPromoErrorAnalyticDelegate(string error, string campaignId, string gamePromoted, string promoPlacement, string sub_placement, int sessionCounter);
