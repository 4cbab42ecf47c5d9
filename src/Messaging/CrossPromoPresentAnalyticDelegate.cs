namespace DeadEras.Messaging;

/// <summary>Reports that a cross-promotion page was shown.</summary>
public delegate void CrossPromoPresentAnalyticDelegate(string campaignId, string gamePromoted, string promoPlacement, string sub_placement, int sessionCounter);
