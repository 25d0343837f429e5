using Raylib_cs;

Raylib.InitWindow(1280, 720, "Velmora");
Raylib.SetTargetFPS(30);
while (!Raylib.WindowShouldClose())
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(new Color(24, 20, 40, 255));
    Raylib.DrawText("Velmora", 560, 340, 40, Color.White);
    Raylib.EndDrawing();
}
Raylib.CloseWindow();
