using Pelmora.PurchaseKills;

// PurchaseKills [KILLS]             kills that many buyers (at least 100 is the campaign) and checks every save left
// PurchaseKills buyer DIR KIND SEED the child: plays the shipped city in DIR and buys KIND until it is killed
if (args.Length > 0 && args[0] == "buyer") return Buyer.Run(args[1], Enum.Parse<Purchase>(args[2]), int.Parse(args[3]));
int kills = args.Length > 0 ? int.Parse(args[0]) : 150;
return Campaign.Run(kills, Console.Out);
