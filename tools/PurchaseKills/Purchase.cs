namespace Pelmora.PurchaseKills;

/// <summary>What a buyer spends on: plots paid in instalments, upgrade levels, cosmetics and rank buildings.</summary>
public enum Purchase { Instalments, Upgrades, Diamonds }
