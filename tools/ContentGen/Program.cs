// Draws and synthesizes the game's own art and sound. The generators arrive with the content work.
return 0;
